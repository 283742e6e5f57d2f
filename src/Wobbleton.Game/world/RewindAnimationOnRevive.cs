using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.World;

/// <summary>
/// Winds its object's default clip back on a revive by a share of the clip's length (all of it by default,
/// so a clip in its first pass starts over).
/// </summary>
public sealed class RewindAnimationOnRevive : Behaviour
{
    private float m_rewindByPercent = 100f;

    [NonSerialized] private Wobbleton.Engine.Animation.Animation? m_animation;
    [NonSerialized] private Action? m_onRevive;

    protected override void OnEnable()
    {
        m_onRevive ??= Rewind;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    protected override void Start() => m_animation = GetComponent<Wobbleton.Engine.Animation.Animation>();

    private void Rewind()
    {
        if (DefaultState(m_animation) is not { } state)
            return;
        state.Time = MathF.Max(0f, state.Time - state.Length * m_rewindByPercent * 0.01f);
    }

    /// <summary>The playback state of the animation player's default clip, if it has one.</summary>
    internal static AnimationState? DefaultState(Wobbleton.Engine.Animation.Animation? animation) =>
        animation is not null && animation.DefaultClip.Length > 0 ? animation.GetState(animation.DefaultClip) : null;
}
