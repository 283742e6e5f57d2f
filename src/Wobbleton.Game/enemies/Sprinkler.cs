/*
 * Runs one timed loop, Jet, which calls CheckJet until Stop clears m_isAlive. Each check finds two
 * points, the first thing the swept ball meets and the place where free water would land, and the
 * nearer one decides where the splash goes and whether the stream is cut. Stop also starts Die,
 * which after a delay plays the head's last clip, silences the sound and hides the listed objects.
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
/// kills the player (in play), cuts the visible water there and puts the splash on it. Where nothing stands
/// in the water's way the splash is on the ground where the water comes down.
/// </summary>
public sealed class Sprinkler : Behaviour
{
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
    [NonSerialized] private int m_groundMask;
    /// <summary>
    /// Kept between checks and passed by reference, so CutBeyond can reuse or replace the buffer.
    /// </summary>
    [NonSerialized] private Particle[] m_particles = Array.Empty<Particle>();

    public bool IsAlive => m_isAlive;

    protected override void Start()
    {
        // Both masks must be set before Jet starts, because CheckJet casts with them. The ground
        // mask is a single layer bit, so the downward ray meets only ground.
        m_mask = LayerMask.GetMask(m_layerMask);
        m_groundMask = 1 << GameLayers.Ground;
        StartSequence(Jet());
    }

    public void Stop()
    {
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
        var fall = WaterFallPoint(origin);
        // Triggers take part in the cast, so when the nearest hit is one, solid is false and the
        // jet counts as unblocked.
        bool solid = Physics.SphereCast(origin, JetRadius, m_nozzle1.Forward, out var hit, JetLength, m_mask, QueryTriggerInteraction.Collide)
            && hit.Collider is { IsTrigger: false };
        if (solid)
        {
            // A collider that belongs to a rigidbody stands for that body's object, whose tag is
            // the one tested.
            var hitObject = hit.Rigidbody?.GameObject ?? hit.Collider!.GameObject;
            if (hitObject.CompareTag(PlayerCharacter.PlayerTag) && GameManager.Instance is { GameState: GameState.Ingame })
                PlayerCharacter.Instance?.Die(m_causeOfDeath);
        }
        float hitDistance = solid ? System.Numerics.Vector3.Distance(origin, hit.Point) : float.PositiveInfinity;
        // Both distances start at the nozzle. A hit at 8 with the fall at 12 cuts the water at 8;
        // a hit at 20 lies past the landing point, so the water stays whole and the splash goes to
        // the fall point.
        if (solid && (fall is null || hitDistance <= System.Numerics.Vector3.Distance(origin, fall.Value)))
        {
            ParticleStream.CutBeyond(m_waterParticleSystem, origin, hitDistance, ref m_particles);
            PlaceSplash(hit.Point);
        }
        else if (fall is not null)
            PlaceSplash(fall.Value);
        else if (m_streamSplash.IsAlive())
            m_streamSplash.SetActive(false);
    }

    /// <summary>Where the jet's water, left to fly, comes down on the ground under the sprinkler; none without water or ground.</summary>
    private System.Numerics.Vector3? WaterFallPoint(System.Numerics.Vector3 origin)
    {
        // The ground height straight below the nozzle serves as the landing height; with no ground
        // within JetLength there is no fall point.
        if (!m_waterParticleSystem.IsAlive() || !Physics.Raycast(origin, -System.Numerics.Vector3.UnitY, out var ground, JetLength, m_groundMask, QueryTriggerInteraction.Ignore))
            return null;
        return m_waterParticleSystem.FallPoint(origin, m_nozzle1!.Forward, ground.Point.Y);
    }

    private void PlaceSplash(System.Numerics.Vector3 point)
    {
        if (!m_streamSplash.IsAlive())
            return;
        // Switched on each time, since CheckJet hides the splash when neither point exists.
        m_streamSplash.SetActive(true);
        m_streamSplash.Transform.Position = point;
    }

    private IEnumerator Die()
    {
        yield return new WaitForSeconds(DieDelay);
        if (m_sprinklerHeadAnimationClipDie.Length > 0)
            WorldObjects.ClipPlayer(m_sprinklerHeadAnimation)?.Play(m_sprinklerHeadAnimationClipDie);
        if (m_sprinklerAudioSource.IsAlive())
            m_sprinklerAudioSource.Stop();
        WorldObjects.SetActive(m_objectsToHideOnStop, false);
    }
}
