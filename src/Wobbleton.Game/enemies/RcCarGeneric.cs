/*
 * Subscribes to the animation proxy's first action while enabled, so the clip, not a timer,
 * decides when the motor sound begins.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>A remote-controlled toy car whose clip's first event starts its motor sound.</summary>
public sealed class RcCarGeneric : Behaviour
{
    private GenericAnimationProxy? m_animProxy;
    private AudioClipData? m_rcSoundBeginMove;
    private GameObject? m_rcCar;

    [NonSerialized] private Action? m_beginMove;

    protected override void OnEnable()
    {
        m_animProxy ??= GetComponentInChildren<GenericAnimationProxy>();
        if (m_animProxy is null)
            return;
        m_beginMove ??= () =>
        {
            // Checked when the event fires, because the car may have been destroyed since the
            // subscription; no sound is then requested.
            if (m_rcCar.IsAlive())
                AudioManager.Instance?.PlaySFX(m_rcSoundBeginMove, m_rcCar.Transform);
        };
        m_animProxy.OnAction01.Add(m_beginMove);
    }

    protected override void OnDisable()
    {
        // The delegate exists only after a subscription, so a car that never found a proxy has
        // nothing to remove.
        if (m_beginMove is not null)
            m_animProxy?.OnAction01.Remove(m_beginMove);
    }
}
