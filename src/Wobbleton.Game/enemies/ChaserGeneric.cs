/*
 * Drives an enemy along a spline in step with the walker's distance and the game state.
 * InitializeFollow starts the ride, and ChaserCustomEvent activates the object just before calling
 * it. From then on Update rewrites the follower's speed while m_following is set, whereas stopping
 * and continuing go through the follower's Follow switch. A ride finishes through Explode, once
 * enough items are collected, or through EndReached, raised by the follower at the spline's end;
 * both report the same defeat type to MissionStars.
 */
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Splines;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// An enemy riding a spline after the player: it catches up at speed when far behind, crashes at the end of
/// its spline (unless told to stay), explodes when fed enough items, and counts as a defeat either way. It moves
/// only while the game is in play.
/// </summary>
public sealed class ChaserGeneric : Behaviour, IReportsMission
{
    public const float CatchUpDistance = 16f;
    public const float CatchUpSpeed = 10f;

    private SplineFollower? m_splineFollower;
    private float m_followSpeed = 4f;
    private AudioClipData? m_chaserFollowAudio;
    private AudioClipData? m_chaserCrashAudio;
    private AudioClipData? m_explosionAudioClip;
    private Rigidbody? m_chaserRigid;
    private TriggerEvent? m_crashTriggerEvent;
    private int m_collectableItemMaxAmount = 3;
    private bool m_stayAliveAtEnd;
    private Collider? m_chaserDeathCollider;
    private ParticleSystem?[]? m_explosionParticles;
    private GameObject?[]? m_objectsTohideOnExplosion;
    private MissionSubType m_missionDefeatType;
    private string m_defaultFollowAnim = "";
    private string m_stopMovementAnim = "";
    private GameObject? m_chaserAnimation;

    /// <summary>
    /// Source of the looping follow sound, kept so that Explode can silence it and EndReached can
    /// reuse it for the crash. It stays null when there is no valid follow clip, and then no crash
    /// sound plays either.
    /// </summary>
    [NonSerialized] private AudioSource? m_chaserAudioSource;
    [NonSerialized] private Action? m_onEnd;
    [NonSerialized] private Action? m_onRevive;
    [NonSerialized] private bool m_following;

    public int CollectableItemAmount { get; private set; }

    public bool Crashed { get; private set; }

    public bool Exploded { get; private set; }

    public SplineFollower? Follower => m_splineFollower;

    protected override void Awake() => m_splineFollower ??= GetComponent<SplineFollower>();

    protected override void OnEnable()
    {
        // The delegates are created once and kept, so OnDisable removes the very instances added
        // here and repeated enabling reuses them.
        m_onEnd ??= EndReached;
        m_onRevive ??= OnRevive;
        m_splineFollower?.OnEndReached.Add(m_onEnd);
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        // After a crash the follower is already null and EndReached has dropped this handler
        // itself, so only the revive handler is left to remove.
        if (m_onEnd is not null && m_splineFollower.IsAlive())
            m_splineFollower.OnEndReached.Remove(m_onEnd);
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    public void InitializeFollow()
    {
        m_chaserRigid ??= GetComponent<Rigidbody>();
        m_following = true;
        if (m_splineFollower.IsAlive())
        {
            m_splineFollower.Follow = true;
            m_splineFollower.Speed = m_followSpeed;
        }
        if (m_chaserFollowAudio is { IsValid: true })
            m_chaserAudioSource = AudioManager.Instance?.PlaySFX(m_chaserFollowAudio, Transform, loop: true);
    }

    protected override void Update()
    {
        // Speed is set afresh on each frame, so the zero written outside play needs no undoing:
        // the next frame in play with a walker present overwrites it. Distance is measured
        // straight through space, not along the spline. With the default follow speed, a gap of 20
        // gives 10 and a gap of exactly 16 gives 4. Without a GameManager the chase runs as if in
        // play; without a walker the last speed stays.
        if (!m_following || !m_splineFollower.IsAlive())
            return;
        // It holds still whenever the game is not in play: in cutscenes, at the level's end, and while a
        // revived walker waits for its first tap, so it never runs over a walker that cannot move yet.
        if (GameManager.Instance is { GameState: not GameState.Ingame })
            m_splineFollower.Speed = 0f;
        else if (PlayerCharacter.Instance is { } player)
            m_splineFollower.Speed = Vector3.Distance(Transform.Position, player.Transform.Position) > CatchUpDistance
                ? CatchUpSpeed : m_followSpeed;
    }

    public void CollectItem()
    {
        // The count only grows, and a revive leaves it alone. With the default maximum of 3, the
        // third item sets off the explosion.
        CollectableItemAmount++;
        if (CollectableItemAmount >= m_collectableItemMaxAmount)
            Explode();
    }

    public void Explode()
    {
        Exploded = true;
        if (m_splineFollower.IsAlive())
            m_splineFollower.Follow = false;
        WorldObjects.ClipPlayer(m_chaserAnimation)?.Stop();
        WorldObjects.Play(m_explosionParticles);
        AudioManager.Instance?.PlaySFX(m_explosionAudioClip, Transform.Position);
        if (m_chaserDeathCollider.IsAlive())
            m_chaserDeathCollider.Enabled = false;
        WorldObjects.SetActive(m_objectsTohideOnExplosion, false);
        if (m_chaserAudioSource.IsAlive())
            m_chaserAudioSource.Stop();
        AudioManager.Instance?.PlaySFX(m_explosionAudioClip, Transform.Position);
        MissionStars.ReportOne(MissionType.Defeat, m_missionDefeatType);
    }

    public void StopMovement()
    {
        if (m_chaserDeathCollider.IsAlive())
            m_chaserDeathCollider.Enabled = false;
        // Halting goes through Follow because Update would overwrite a zero Speed on the next
        // frame in play.
        if (m_splineFollower.IsAlive())
            m_splineFollower.Follow = false;
        if (m_stopMovementAnim.Length > 0)
            WorldObjects.ClipPlayer(m_chaserAnimation)?.Play(m_stopMovementAnim);
    }

    public void ContinueMovement()
    {
        if (m_chaserDeathCollider.IsAlive())
            m_chaserDeathCollider.Enabled = true;
        if (m_splineFollower.IsAlive())
            m_splineFollower.Follow = true;
        if (m_defaultFollowAnim.Length > 0)
            WorldObjects.ClipPlayer(m_chaserAnimation)?.Play(m_defaultFollowAnim);
    }

    // The follower clamps a place before the start to the start itself.
    private void OnRevive() => m_splineFollower?.SetFraction(-0.1f);

    private void EndReached()
    {
        // A chaser told to stay leaves before anything changes: it keeps its follower and
        // subscription, and no defeat is reported.
        if (m_stayAliveAtEnd)
            return;
        Crashed = true;
        m_following = false;
        if (m_splineFollower.IsAlive())
        {
            // Unsubscribing comes before the field is cleared, since OnDisable can no longer reach
            // the follower afterwards. The null also turns later revives into no-ops.
            m_splineFollower.OnEndReached.Remove(m_onEnd!);
            Destroy(m_splineFollower);
            m_splineFollower = null;
        }
        // The body is handed over to physics now that the spline no longer carries it.
        // InitializeFollow must have run for m_chaserRigid to be looked up when it was not already
        // set.
        if (m_chaserRigid.IsAlive())
            m_chaserRigid.IsKinematic = false;
        if (m_chaserAudioSource.IsAlive())
        {
            m_chaserAudioSource.Stop();
            // Looping is turned off so that the crash clip plays once on the source that carried
            // the follow sound.
            m_chaserAudioSource.Loop = false;
            m_chaserAudioSource.Clip = m_chaserCrashAudio?.Clip;
            m_chaserAudioSource.Play();
        }
        m_crashTriggerEvent?.Trigger();
        MissionStars.ReportOne(MissionType.Defeat, m_missionDefeatType);
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        type == MissionType.Defeat && subType == m_missionDefeatType;

    public string? ReportOperation => null;
}
