/*
 * AttackCycle sets the rhythm by alternating idle and attack clips, but it never harms the player
 * itself. The proxy's first action, raised by the animation, calls StrikeCheck, and the second and
 * third play the warning sound and the attack effects. The moment of the kill therefore depends on
 * the clip's events, not on m_attackInterval.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// Attacks on a fixed rhythm: idles, plays its attack clip, and at the clip's strike event kills a player
/// standing within reach of one of its strike points.
/// </summary>
public sealed class EnemySimpleAttack : Behaviour
{
    private const float CrossFadeTime = 0.2f;

    private GameObject? m_deathPoint;
    private GameObject?[]? m_extraDeathPoints;
    private float m_deathRadius = 1f;
    private float m_attackInterval = 2f;
    /// <summary>
    /// Added to the first wait only, and set to 0 by AttackCycle after the first attack.
    /// </summary>
    private float m_delayBeforeFirstAttack;
    private GameObject? m_animator;
    private string m_clipIdle = "";
    private string m_clipAttack = "";
    private PlayerCharacter.DeathCause m_deathCause = PlayerCharacter.DeathCause.Hit;
    private GenericAnimationProxy? m_animProxy;
    private AudioClipData? m_preAttackClip;
    private AudioClipData? m_attackClip;
    private ParticleSystem? m_attackParticle;

    [NonSerialized] private Action? m_strike;
    [NonSerialized] private Action? m_preAttack;
    [NonSerialized] private Action? m_attack;

    protected override void OnEnable()
    {
        m_animProxy ??= GetComponentInChildren<GenericAnimationProxy>();
        if (m_animProxy is null)
            return;
        // Each delegate is created once and kept, so OnDisable can remove the very ones added here
        // and repeated enabling does not pile up subscriptions.
        m_strike ??= StrikeCheck;
        m_preAttack ??= () => AudioManager.Instance?.PlaySFX(m_preAttackClip, Transform);
        m_attack ??= () =>
        {
            AudioManager.Instance?.PlaySFX(m_attackClip, Transform.Position);
            if (m_attackParticle.IsAlive())
                m_attackParticle.Play();
        };
        m_animProxy.OnAction01.Add(m_strike);
        m_animProxy.OnAction02.Add(m_preAttack);
        m_animProxy.OnAction03.Add(m_attack);
    }

    protected override void OnDisable()
    {
        // m_strike is set together with the other two delegates, so this one test covers all
        // three.
        if (m_animProxy is null || m_strike is null)
            return;
        m_animProxy.OnAction01.Remove(m_strike);
        m_animProxy.OnAction02.Remove(m_preAttack!);
        m_animProxy.OnAction03.Remove(m_attack!);
    }

    protected override void Start() => StartSequence(AttackCycle());

    /// <summary>Kills the player if it stands within reach of a strike point; the attack clip's strike event calls it.</summary>
    public void StrikeCheck()
    {
        if (PlayerCharacter.Instance is not { } player)
            return;
        var at = player.Transform.Position;
        // The main point is tried first and each hit returns, so overlapping points cause one call
        // to Die per strike.
        if (InReach(m_deathPoint, at))
        {
            player.Die(m_deathCause);
            return;
        }
        if (m_extraDeathPoints is null)
            return;
        foreach (var point in m_extraDeathPoints)
            if (InReach(point, at))
            {
                player.Die(m_deathCause);
                return;
            }
    }

    /// <summary>
    /// The distance is in three dimensions, so height counts too. The limit is inclusive: with a
    /// radius of 1, a player exactly 1 unit away is hit. A missing or destroyed point reaches
    /// nobody.
    /// </summary>
    private bool InReach(GameObject? point, Vector3 player) =>
        point.IsAlive() && Vector3.Distance(point.Transform.Position, player) <= m_deathRadius;

    // One sequence for the enemy's whole life: starting one per attack would allocate at every attack.
    private IEnumerator AttackCycle()
    {
        var clips = WorldObjects.ClipPlayer(m_animator);
        // With an interval of 2 and a first delay of 3, the first attack comes after 5 seconds and
        // later ones wait 2.
        var wait = new WaitForSeconds(m_attackInterval + m_delayBeforeFirstAttack);
        while (true)
        {
            if (m_clipIdle.Length > 0)
                clips?.CrossFade(m_clipIdle, CrossFadeTime);
            yield return wait;
            if (m_clipAttack.Length > 0)
                clips?.CrossFade(m_clipAttack, CrossFadeTime);
            // Holds the cycle until the attack clip ends, since the next pass fades back to idle
            // and would cut it short. The interval thus counts from the end of one attack, not
            // from its start.
            while (clips is not null && clips.IsClipPlaying(m_clipAttack))
                yield return null;
            // Runs after the first attack only: clearing the field keeps later passes from
            // building a new wait.
            if (m_delayBeforeFirstAttack != 0f)
            {
                m_delayBeforeFirstAttack = 0f;
                wait = new WaitForSeconds(m_attackInterval);
            }
        }
    }
}
