/*
 * Keeps two independent strands: Start waits once and then plays the rolling clip, while OnEnable
 * ties the sounds and dust to the animation proxy's second and third actions. The clip has to
 * raise those actions at the right moments, as nothing here times them against the roll.
 */
using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>A rolling enemy whose path is its animation, started after a delay; its clip's events add sounds and dust.</summary>
public sealed class EnemyGenericRoller : Behaviour
{
    private GenericAnimationProxy? m_animProxy;
    private AudioClipData? m_preAttackClip;
    private AudioClipData? m_attackClip;
    private ParticleSystem? m_attackParticle;
    private float m_attackDelay;
    private GameObject? m_rollerAnimation;

    [NonSerialized] private Action? m_preAttack;
    [NonSerialized] private Action? m_attack;

    protected override void OnEnable()
    {
        // Searched for only when none is set. If none is found nothing is subscribed, and the next
        // enable searches again.
        m_animProxy ??= GetComponentInChildren<GenericAnimationProxy>();
        if (m_animProxy is null)
            return;
        m_preAttack ??= () => AudioManager.Instance?.PlaySFX(m_preAttackClip, Transform.Position);
        m_attack ??= () =>
        {
            AudioManager.Instance?.PlaySFX(m_attackClip, Transform.Position);
            if (m_attackParticle.IsAlive())
                m_attackParticle.Play();
        };
        m_animProxy.OnAction02.Add(m_preAttack);
        m_animProxy.OnAction03.Add(m_attack);
    }

    protected override void OnDisable()
    {
        // Both delegates are created together, so testing one is enough to know that the other
        // exists.
        if (m_animProxy is null || m_preAttack is null)
            return;
        m_animProxy.OnAction02.Remove(m_preAttack);
        m_animProxy.OnAction03.Remove(m_attack!);
    }

    protected override void Start() => StartSequence(Roll());

    private IEnumerator Roll()
    {
        // The delay runs once, from Start; enabling the component again does not replay the roll
        // through this code.
        yield return new WaitForSeconds(m_attackDelay);
        WorldObjects.ClipPlayer(m_rollerAnimation)?.Play();
    }
}
