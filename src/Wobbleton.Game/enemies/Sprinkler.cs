/*
 * Start builds the layer mask and runs Jet, which calls CheckJet at a fixed interval for as long
 * as m_isAlive holds. Stop clears that flag, which ends the deadly checks, and starts Die, which
 * shuts down the sound and the visible parts after a delay. The water is therefore harmless during
 * that last stretch, though it may still be seen and heard.
 */
using System.Collections;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// A garden sprinkler sweeping a deadly jet: ten times a second a ball is swept along the nozzle; a solid hit
/// kills the player (in play), cuts the visible water there and puts the splash on it.
/// </summary>
public sealed class Sprinkler : Behaviour
{
    /// <summary>
    /// Radius of the swept ball, so the jet also catches things beside the nozzle's line, up to
    /// about 2.1 units away.
    /// </summary>
    public const float JetRadius = 2.1f;
    public const float JetLength = 50f;
    public const float CheckInterval = 0.1f;
    public const float DieDelay = 2.1f;

    private Transform? m_nozzle1;
    private GameObject? m_streamSplash;
    private ParticleSystem? m_waterParticleSystem;
    private PlayerCharacter.DeathCause m_causeOfDeath = PlayerCharacter.DeathCause.Drown;
    private bool m_isAlive = true;
    private GameObject? m_sprinklerAnimation;
    private GameObject? m_sprinklerHeadAnimation;
    private string m_sprinklerHeadAnimationClipDie = "";
    private AudioSource? m_sprinklerAudioSource;
    private GameObject?[]? m_objectsToHideOnStop;
    private string[] m_layerMask = { "Default", "Player", "Ground", "StaticObject", "Prop" };

    [NonSerialized] private int m_mask;
    /// <summary>
    /// Buffer kept between checks and passed by ref, so CutBeyond can replace it with another
    /// array.
    /// </summary>
    [NonSerialized] private Particle[] m_particles = Array.Empty<Particle>();

    public bool IsAlive => m_isAlive;

    protected override void Start()
    {
        // Built once from the layer names; changing m_layerMask afterwards has no effect on the
        // checks.
        m_mask = LayerMask.GetMask(m_layerMask);
        StartSequence(Jet());
    }

    public void Stop()
    {
        // Cleared first, so Jet leaves its loop when it next wakes without another CheckJet.
        m_isAlive = false;
        WorldObjects.ClipPlayer(m_sprinklerAnimation)?.Stop();
        StartSequence(Die());
    }

    private IEnumerator Jet()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (m_isAlive)
        {
            CheckJet();
            yield return wait;
        }
    }

    private void CheckJet()
    {
        if (!m_nozzle1.IsAlive())
            return;
        var origin = m_nozzle1.Position;
        // Triggers are included in the sweep, so a trigger can be the hit returned. The branch
        // below then hides the splash and leaves both the player and the water alone.
        if (!Physics.SphereCast(origin, JetRadius, m_nozzle1.Forward, out var hit, JetLength, m_mask, QueryTriggerInteraction.Collide))
            return;
        if (hit.Collider is null || hit.Collider.IsTrigger)
        {
            if (m_streamSplash.IsAlive())
                m_streamSplash.SetActive(false);
            return;
        }
        // The rigidbody's object is preferred because a collider may sit on a child without the
        // player tag.
        var hitObject = hit.Rigidbody?.GameObject ?? hit.Collider.GameObject;
        if (hitObject.CompareTag(PlayerCharacter.PlayerTag) && GameManager.Instance is { GameState: GameState.Ingame })
            PlayerCharacter.Instance?.Die(m_causeOfDeath);
        // Measured straight from the nozzle to the contact point, which may lie off the axis: 12
        // units ahead and 2 aside gives about 12.2.
        ParticleStream.CutBeyond(m_waterParticleSystem, origin, System.Numerics.Vector3.Distance(origin, hit.Point), ref m_particles);
        if (m_streamSplash.IsAlive())
        {
            m_streamSplash.SetActive(true);
            m_streamSplash.Transform.Position = hit.Point;
        }
    }

    private IEnumerator Die()
    {
        // Lets the water and sound go on for 2.1 seconds after the sweep has stopped.
        yield return new WaitForSeconds(DieDelay);
        if (m_sprinklerHeadAnimationClipDie.Length > 0)
            WorldObjects.ClipPlayer(m_sprinklerHeadAnimation)?.Play(m_sprinklerHeadAnimationClipDie);
        if (m_sprinklerAudioSource.IsAlive())
            m_sprinklerAudioSource.Stop();
        WorldObjects.SetActive(m_objectsToHideOnStop, false);
    }
}
