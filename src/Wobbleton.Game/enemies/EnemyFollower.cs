/*
 * Splits steering into deciding and sending: Update picks m_destination on active frames, and
 * PathRoutine passes it to the navigation agent at a slower interval. Start finds the target and
 * the agent, and InitializeChase, called from there or from outside, sets m_active and starts the
 * path loop. An obstacle's touch leads through GetHit to HitSequence, a pause, or to
 * DeathSequence. Both clear m_active and IsChasing, which makes Update turn the agent off and
 * leave destination and clips alone.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// A chasing enemy: sends its navigation agent after the player (or a chosen target), walks home when the
/// target is far, runs faster when it is very far, is hurt by its obstacles, dies, and goes back to a saved
/// pose when the player is revived. Harming the player is left to the hazards placed on it.
/// </summary>
public sealed class EnemyFollower : Behaviour, ITriggerListener
{
    private const float CrossFadeTime = 0.1f;
    private const float MovingSpeed = 0.1f;

    public GameEvent OnGetHit { get; } = new();
    public GameEvent OnDeath { get; } = new();

    private bool m_initializeOnStart = true;
    private GameObject? m_chaseTarget;
    private bool m_useRevive = true;
    private float m_speed = 1f;
    private bool m_useDistanceChasing = true;
    private float m_chaseDistance = 5f;
    private bool m_useSpeedUp;
    private float m_speedUpDistance = 10f;
    private float m_speedMultiplier = 2f;
    private HitpointData? m_hitpointData;
    private float m_delayOnHit = 2f;
    private bool m_destroyObstaclesOnCollect;
    private Collider?[]? m_obstacles;
    private GameObject?[]? m_disableObjectsOnDeath;
    private AudioClipData? m_idleAudio;
    private AudioClipData? m_followerAudio;
    private GameObject? m_animParent;
    private string m_clipIdle = "";
    private string m_clipFollow = "";
    private string m_clipGetHit = "";
    private string m_clipDie = "";
    private EventList m_customEventOnDeath = new();
    private float m_pathUpdateInterval = 0.3f;
    private float m_maxDistanceToPlayerToSaveRevivePoint = 15f;
    private float m_moveCheckInterval = 0.1f;

    /// <summary>
    /// Base for the speed-up in Update: with 1 here and a multiplier of 2, a target beyond
    /// m_speedUpDistance gives the agent a speed of 2.
    /// </summary>
    [NonSerialized] private float m_origSpeed;
    [NonSerialized] private Transform? m_moveTarget;
    [NonSerialized] private NavMeshAgent? m_agent;
    [NonSerialized] private Vector3 m_origPosition;
    [NonSerialized] private Vector3 m_destination;
    [NonSerialized] private Vector3 m_revivePosition;
    [NonSerialized] private Quaternion m_reviveRotation = Quaternion.Identity;
    [NonSerialized] private bool m_active;
    [NonSerialized] private bool m_isDead;
    [NonSerialized] private float m_moveCheckTimer;
    [NonSerialized] private AudioSource? m_idleAudioSource;
    [NonSerialized] private AudioSource? m_followerAudioSource;
    [NonSerialized] private Sequence? m_externalTargetRoutine;
    [NonSerialized] private Action? m_onRevive;

    public bool IsMoving { get; private set; }

    public bool IsChasing { get; private set; }

    public bool IsDead => m_isDead;

    /// <summary>Where the enemy goes back to when the player is revived.</summary>
    public Vector3 RevivePosition => m_revivePosition;

    /// <summary>The destination sent to the agent at the next path update.</summary>
    public Vector3 NextDestination => m_destination;

    public NavMeshAgent? Agent => m_agent;

    /// <summary>The staged hit points, when the enemy has them.</summary>
    public HitpointData? Hitpoints => m_hitpointData;

    protected override void OnEnable()
    {
        m_onRevive ??= OnRevive;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    /// <summary>
    /// The player is the target when no live chase target is set. The agent stays off until
    /// InitializeChase, as Update enables it only while m_active is true.
    /// </summary>
    protected override void Start()
    {
        m_moveTarget = m_chaseTarget.IsAlive() ? m_chaseTarget.Transform : PlayerCharacter.Instance?.Transform;
        m_agent = GetComponent<NavMeshAgent>();
        if (m_agent is not null)
            m_agent.Enabled = false;
        m_origPosition = Transform.Position;
        m_destination = TargetPosition();
        m_origSpeed = m_speed;
        if (m_initializeOnStart)
            InitializeChase();
    }

    public void InitializeChase()
    {
        if (m_agent is not null)
            m_agent.Enabled = true;
        m_active = true;
        SetSpeed(m_speed);
        m_revivePosition = Transform.Position;
        m_reviveRotation = Transform.Rotation;
        if (m_idleAudio is { IsValid: true })
            m_idleAudioSource = AudioManager.Instance?.PlaySFX(m_idleAudio, Transform, loop: true);
        if (m_followerAudio is { IsValid: true } && m_followerAudioSource is null)
        {
            // Played and stopped at once to obtain a source that UpdateSounds can start when the
            // enemy moves.
            m_followerAudioSource = AudioManager.Instance?.PlaySFX(m_followerAudio, Transform, loop: true);
            m_followerAudioSource?.Stop();
        }
        CrossFade(m_clipIdle);
        if (m_hitpointData is not null)
        {
            // Must come before the stage is read, because it sets CurrentHitpoint to the last
            // entry; that stage's speed then replaces the m_speed applied above.
            m_hitpointData.Initialize();
            if (m_hitpointData.UseSpeedValues && m_hitpointData.GetCurrentHitpointData() is { } stage)
                SetSpeed(stage.Speed);
        }
        m_destination = TargetPosition();
        StartSequence(PathRoutine());
        IsChasing = true;
    }

    public void SetActive(bool active) => m_active = active;

    /// <summary>
    /// Changes only the agent; m_speed and m_origSpeed keep their values, so HitSequence can
    /// restore m_speed after setting 0.
    /// </summary>
    public void SetSpeed(float speed)
    {
        if (m_agent is not null)
            m_agent.Speed = speed;
    }

    public float GetSpeed() => m_agent?.Speed ?? 0f;

    public void SetNewSpeedValues(float speed) => m_origSpeed = m_speed = speed;

    /// <summary>Replaces the colliders whose touch hurts the enemy, for obstacles that appear in play.</summary>
    public void SetObstacles(IReadOnlyList<Collider> obstacles)
    {
        var copy = new Collider?[obstacles.Count];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = obstacles[i];
        m_obstacles = copy;
    }

    /// <summary>
    /// An earlier routine is stopped first so that two targets do not compete for m_destination.
    /// m_moveTarget changes too, so Update measures its distance to the same target.
    /// </summary>
    public void SetTargetExternally(GameObject target)
    {
        StopSequence(m_externalTargetRoutine);
        m_externalTargetRoutine = StartSequence(ExternalTargetRoutine(target.Transform));
        m_moveTarget = target.Transform;
    }

    public void ResetTargetToOrigin()
    {
        // Stopped first, as the routine would otherwise write the target's position over
        // m_origPosition on its next step.
        StopSequence(m_externalTargetRoutine);
        m_externalTargetRoutine = null;
        m_destination = m_origPosition;
    }

    /// <summary>
    /// Without hit point data a single hit kills. With three entries CurrentHitpoint starts at 2,
    /// so the first two hits leave 1 and 0 and run HitSequence, and the third leaves -1 and runs
    /// DeathSequence. Later hits are then ignored through IsDead.
    /// </summary>
    public void GetHit()
    {
        if (m_hitpointData is not null)
        {
            if (m_hitpointData.IsDead)
                return;
            m_hitpointData.GetHit();
            if (m_hitpointData.CurrentHitpoint >= 0)
            {
                StartSequence(HitSequence());
                return;
            }
        }
        StartSequence(DeathSequence());
    }

    protected override void Update()
    {
        // Stands before the dead check, so that death, a hit pause or leaving the in-game state
        // turns the agent off.
        if (m_agent is not null)
            m_agent.Enabled = m_active && GameManager.Instance is { GameState: GameState.Ingame };
        IsMoving = m_agent is not null && m_agent.Velocity.Length() >= MovingSpeed;
        if (m_isDead)
            return;
        UpdateSounds();
        var player = PlayerCharacter.Instance;
        // Runs even while m_active is false. Once the player comes within the limit the pose is no
        // longer updated, so OnRevive uses the last one held with the player far away.
        if (player is not null && Vector3.Distance(Transform.Position, player.Transform.Position) > m_maxDistanceToPlayerToSaveRevivePoint)
        {
            m_revivePosition = Transform.Position;
            m_reviveRotation = Transform.Rotation;
        }
        if (!m_active)
            return;
        // Measured to the target, not to m_destination, so an enemy walking home notices the
        // target coming back into range. With a chase distance of 5, a target 6 away sends it home
        // and one exactly 5 away is still chased.
        float distance = Vector3.Distance(Transform.Position, TargetPosition());
        m_destination = m_useDistanceChasing && distance > m_chaseDistance ? m_origPosition : TargetPosition();
        // Uses the same distance to the target, so an enemy heading home from a very far one runs
        // as well.
        if (m_useSpeedUp)
            SetSpeed(distance > m_speedUpDistance ? m_origSpeed * m_speedMultiplier : m_origSpeed);
        m_moveCheckTimer += Time.DeltaTime;
        if (IsChasing && m_moveCheckTimer >= m_moveCheckInterval)
        {
            m_moveCheckTimer = 0f;
            if (IsMoving)
                CrossFade(m_clipFollow);
            else if (m_clipIdle.Length > 0)
                CrossFade(m_clipIdle);
            else
                WorldObjects.ClipPlayer(m_animParent)?.Stop();
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (m_obstacles is null)
            return;
        foreach (var obstacle in m_obstacles)
        {
            if (obstacle != other)
                continue;
            GetHit();
            // Switched off so that the same obstacle does not hurt again when it is not destroyed.
            obstacle.Enabled = false;
            if (m_destroyObstaclesOnCollect)
                EngineObject.Destroy(obstacle.GameObject);
            return;
        }
    }

    /// <summary>
    /// With no live target this is the enemy's own position, so the distance is 0 and it has
    /// nowhere to go.
    /// </summary>
    private Vector3 TargetPosition() => m_moveTarget.IsAlive() ? m_moveTarget.Position : Transform.Position;

    private void UpdateSounds()
    {
        // This runs every frame, so a source is started only when it is not yet playing; otherwise
        // the loop would begin afresh each time.
        if (IsMoving)
        {
            if (m_followerAudioSource.IsAlive() && !m_followerAudioSource.IsPlaying)
                m_followerAudioSource.Play();
            if (m_idleAudioSource.IsAlive())
                m_idleAudioSource.Stop();
        }
        else
        {
            if (m_idleAudioSource.IsAlive() && !m_idleAudioSource.IsPlaying)
                m_idleAudioSource.Play();
            if (m_followerAudioSource.IsAlive())
                m_followerAudioSource.Stop();
        }
    }

    private void OnRevive()
    {
        // A beaten enemy stays where it fell: sent home, it would lie there as if it had walked back.
        if (!m_useRevive || m_isDead)
            return;
        // An enabled agent tracks its own position on the mesh, so it is warped along. The
        // transform is still set below, for the rotation and for when the agent is off.
        if (m_agent is not null && m_agent.IsActiveAndEnabled)
            m_agent.Warp(m_revivePosition);
        Transform.SetPositionAndRotation(m_revivePosition, m_reviveRotation);
    }

    private void CrossFade(string clip)
    {
        if (clip.Length > 0)
            WorldObjects.ClipPlayer(m_animParent)?.CrossFade(clip, CrossFadeTime);
    }

    /// <summary>
    /// Loops without an end of its own and sends nothing while the agent is off. A new
    /// m_destination can take up to m_pathUpdateInterval to reach the agent.
    /// </summary>
    private IEnumerator PathRoutine()
    {
        var wait = new WaitForSeconds(m_pathUpdateInterval);
        while (true)
        {
            if (m_agent is not null && m_agent.IsActiveAndEnabled)
                m_agent.SetDestination(m_destination);
            yield return wait;
        }
    }

    /// <summary>
    /// Keeps m_destination on the target even while m_active is false and Update leaves it alone.
    /// Once the target is gone, its last position stays.
    /// </summary>
    private IEnumerator ExternalTargetRoutine(Transform target)
    {
        while (true)
        {
            if (target.IsAlive())
                m_destination = target.Position;
            yield return null;
        }
    }

    private IEnumerator HitSequence()
    {
        IsChasing = false;
        m_active = false;
        SetSpeed(0f);
        CrossFade(m_clipGetHit);
        OnGetHit.Invoke();
        yield return new WaitForSeconds(m_delayOnHit);
        // GetHit has already moved on to the next stage, so this is the speed of the stage now in
        // use, or m_speed when stage speeds are not used.
        SetSpeed(m_hitpointData is { UseSpeedValues: true } && m_hitpointData.GetCurrentHitpointData() is { } stage
            ? stage.Speed : m_speed);
        CrossFade(m_clipIdle);
        IsChasing = true;
        m_active = true;
    }

    /// <summary>
    /// Sounds are stopped here because Update returns before UpdateSounds once m_isDead is set.
    /// OnDeath fires before the wait, the custom events a second later.
    /// </summary>
    private IEnumerator DeathSequence()
    {
        IsChasing = false;
        m_active = false;
        m_isDead = true;
        if (m_idleAudioSource.IsAlive())
            m_idleAudioSource.Stop();
        if (m_followerAudioSource.IsAlive())
            m_followerAudioSource.Stop();
        WorldObjects.SetActive(m_disableObjectsOnDeath, false);
        SetSpeed(0f);
        CrossFade(m_clipDie);
        OnDeath.Invoke();
        yield return new WaitForSeconds(1f);
        m_customEventOnDeath.Invoke();
    }
}
