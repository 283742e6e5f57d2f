/*
 * Runs the mixer's fight as one repeating sequence, with a second one beside it that tests the
 * stream. Activate starts Cycle, whose rounds of about 10.3 seconds tell the other methods their
 * phase through flags. Update turns the boss under m_followPlayer, StreamCheck repeats CheckStream
 * as long as m_canShoot holds, and a hit kills only under m_isDeadly. Kill stops both sequences
 * and clears the flags, after which Activate can start the boss anew.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A mixer that works like a turret: it turns to face the walker while it mixes, then pours a deadly stream of
/// concrete for three seconds, rests, and starts over until it is killed. The stream stops at the first solid
/// thing in its way.
/// </summary>
public sealed class ConcreteMixerBoss : Behaviour
{
    public const float MixTime = 5f;
    public const float WindUpTime = 0.3f;
    public const float PourTime = 3f;
    public const float AfterPourTime = 1f;
    public const float RestTime = 1f;
    public const float CheckInterval = 0.05f;
    public const float StreamRadius = 0.5f;
    public const float StreamLength = 50f;
    // Large enough that the turn is all but immediate, yet still a blend for a frame of any length.
    public const float TurnRate = 80f;

    private GameObject? m_animation;
    private string m_mixingClip = "";
    private string m_shootingClip = "";
    private string m_deathClip = "";
    private ParticleSystem? m_streamParticleSystem;
    private Transform? m_streamOrigin;
#pragma warning disable IDE1006 // the field's name in level content
    private string[] m_LayerMask = { "Default", "Player", "Ground", "StaticObject", "Prop" };
#pragma warning restore IDE1006
    private PlayerCharacter.DeathCause m_causeOfDeath = PlayerCharacter.DeathCause.Squished;

    [NonSerialized] private bool m_isActivated;
    /// <summary>
    /// Set at the start of a round and cleared only by Kill, so the mixer goes on turning during
    /// the pour and the rest.
    /// </summary>
    [NonSerialized] private bool m_followPlayer;
    /// <summary>
    /// Outlasts m_isDeadly by AfterPourTime, so concrete still in the air goes on being cut at
    /// obstacles.
    /// </summary>
    [NonSerialized] private bool m_canShoot;
    [NonSerialized] private bool m_isDeadly;
    [NonSerialized] private int m_mask;
    [NonSerialized] private Particle[] m_particles = Array.Empty<Particle>();

    public bool IsActivated => m_isActivated;

    public bool FollowPlayer => m_followPlayer;

    public bool CanShoot => m_canShoot;

    /// <summary>Whether the pour kills now: only during the pour itself, not in the second after it.</summary>
    public bool IsDeadly => m_isDeadly;

    protected override void Awake() => m_mask = LayerMask.GetMask(m_LayerMask);

    public void Activate()
    {
        if (m_isActivated)
            return;
        m_isActivated = true;
        StartSequence(Cycle());
    }

    public void Kill()
    {
        // Clearing m_isActivated alone would not do: Cycle tests it only between rounds, and would
        // resume after its current wait and play another clip over the death clip.
        StopAllSequences();
        if (m_streamParticleSystem.IsAlive())
            m_streamParticleSystem.Stop();
        m_isActivated = m_followPlayer = m_canShoot = m_isDeadly = false;
        PlayOnly(m_deathClip);
    }

    protected override void Update()
    {
        var player = PlayerCharacter.Instance;
        if (!m_followPlayer || player is null)
            return;
        var towards = player.Transform.Position - Transform.Position;
        // Without the height the look direction stays horizontal. A walker straight above or below
        // then leaves a zero vector, which cannot be normalized, hence the test.
        towards.Y = 0f;
        if (towards.LengthSquared() < 1e-6f)
            return;
        var look = MathEx.LookRotation(Vector3.Normalize(towards), Transform.Up);
        // The factor reaches 1 for frames of 1/80 second or longer: at 60 frames a second 80 / 60
        // = 1.33 is clamped to 1 and the boss snaps round, at 160 it covers half the remaining
        // angle.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathEx.Clamp01(Time.DeltaTime * TurnRate));
    }

    private IEnumerator Cycle()
    {
        while (m_isActivated)
        {
            m_followPlayer = true;
            PlayOnly(m_mixingClip);
            yield return new WaitForSeconds(MixTime);

            PlayOnly(m_shootingClip);
            if (m_streamParticleSystem.IsAlive())
                m_streamParticleSystem.Play();
            yield return new WaitForSeconds(WindUpTime);

            // Has to be set before StreamCheck starts, whose loop would otherwise end at once.
            m_canShoot = true;
            m_isDeadly = true;
            StartSequence(StreamCheck());
            yield return new WaitForSeconds(PourTime);

            WorldObjects.ClipPlayer(m_animation)?.Stop();
            if (m_streamParticleSystem.IsAlive())
                m_streamParticleSystem.Stop();
            m_isDeadly = false;
            yield return new WaitForSeconds(AfterPourTime);

            // Ends StreamCheck at its next test, long before the following pour starts a new one.
            m_canShoot = false;
            yield return new WaitForSeconds(RestTime);
        }
    }

    private IEnumerator StreamCheck()
    {
        var wait = new WaitForSeconds(CheckInterval);
        while (m_canShoot)
        {
            CheckStream();
            yield return wait;
        }
    }

    private void CheckStream()
    {
        if (!m_streamOrigin.IsAlive())
            return;
        var origin = m_streamOrigin.Position;
        // Only the first solid hit counts, so a prop between mixer and walker shields the walker.
        // With nothing in reach the particles stay uncut.
        if (!Physics.SphereCast(origin, StreamRadius, m_streamOrigin.Forward, out var hit, StreamLength, m_mask,
                QueryTriggerInteraction.Ignore) || hit.Collider is null || hit.Collider.IsTrigger)
            return;
        // The rigidbody's object comes first, so a hit on a child collider is judged by the tag of
        // the body it belongs to.
        var hitObject = hit.Rigidbody?.GameObject ?? hit.Collider.GameObject;
        if (m_isDeadly && hitObject.CompareTag(PlayerCharacter.PlayerTag) &&
            GameManager.Instance is { GameState: GameState.Ingame })
            PlayerCharacter.Instance?.Die(m_causeOfDeath);
        ParticleStream.CutBeyond(m_streamParticleSystem, origin, Vector3.Distance(origin, hit.Point), ref m_particles);
    }

    private void PlayOnly(string clip)
    {
        var player = WorldObjects.ClipPlayer(m_animation);
        if (player is null)
            return;
        player.Stop();
        if (clip.Length > 0)
            player.Play(clip);
    }
}
