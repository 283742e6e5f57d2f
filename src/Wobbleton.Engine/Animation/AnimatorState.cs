namespace Wobbleton.Engine.Animation;

/// <summary>A state of an <see cref="Animator"/>: the clip it plays, and where it goes when that clip ends.</summary>
[Serializable]
public sealed class AnimatorState
{
    private string m_name = "";
    private string m_clip = "";
    /// <summary>The state that follows once the clip has played out; empty to stay.</summary>
    private string m_next = "";
    [Content.Min(0)] private float m_nextFade = 0.25f;

    public AnimatorState()
    {
    }

    public AnimatorState(string name, string clip, string next = "", float nextFade = 0.25f)
    {
        m_name = name;
        m_clip = clip;
        m_next = next;
        m_nextFade = nextFade;
    }

    public string Name => m_name;

    public string Clip => m_clip;

    public string Next => m_next;

    public float NextFade => m_nextFade;
}
