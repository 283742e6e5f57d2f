namespace Wobbleton.Engine.Animation;

/// <summary>A move of an <see cref="Animator"/> from one state (or from any) to another when a trigger is set.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for any state.</summary>
    private string m_from = "";
    private string m_trigger = "";
    private string m_to = "";
    [Content.Min(0)] private float m_fade = 0.25f;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string trigger, string to, float fade = 0.25f)
    {
        m_from = from;
        m_trigger = trigger;
        m_to = to;
        m_fade = fade;
    }

    public string From => m_from;

    public string Trigger => m_trigger;

    public string To => m_to;

    public float Fade => m_fade;
}
