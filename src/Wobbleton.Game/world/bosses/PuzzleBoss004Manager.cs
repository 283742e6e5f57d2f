using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.World;

/// <summary>
/// The boss at the wheel. It sits on the boss's chasing object and drives the boss's car by the agent's
/// speed; whatever the walker spills into its path (nail buckets) becomes an obstacle that hurts it. Each hit
/// sparks; the last one wrecks the car, and the victory plays once: music back, goal lowered, mission done.
/// </summary>
public sealed class PuzzleBoss004Manager : Behaviour, INailBucketTarget, IReportsMission
{
    public const float EndTriggerDelay = 1f;
    public const float GoalDelay = 0.5f;
    public const float RopeDelay = 3f;

    private Car? m_bossCar;
    private GameObject? m_bossAnimator;
    private string m_bossDeathClip = "";
    private GameObject? m_goalAnimator;
    private string m_goalLowerClip = "";
    private VariateAnimationSpeed? m_goalAnimVariator;
    private GameObject? m_rope;
    private GameObject? m_shakeAnimator;
    private ParticleSystem? m_getHitParticle;
    private AudioClipData? m_getHitAudio;
    private ParticleSystem? m_deathParticle;
    private AudioClipData? m_deathAudio;
    private AudioClipData? m_normalMusic;
    private TriggerEventSimple? m_endTrigger;
    private List<Collider> m_obstacles = new();

    [NonSerialized] private EnemyFollower? m_enemyFollower;
    [NonSerialized] private NavMeshAgent? m_agent;
    [NonSerialized] private float m_speed;
    [NonSerialized] private bool m_dead;
    private readonly Action m_onHit;
    private readonly Action m_onDeath;

    public PuzzleBoss004Manager()
    {
        m_onHit = OnBossHit;
        m_onDeath = OnBossDeath;
    }

    /// <summary>The car's speed this frame, as the agent drives it.</summary>
    public float Speed => m_speed;

    /// <summary>Whether the boss has been beaten; the victory plays once however it comes about.</summary>
    public bool Dead => m_dead;

    public IReadOnlyList<Collider> Obstacles => m_obstacles;

    protected override void Start()
    {
        m_agent = GetComponent<NavMeshAgent>();
        m_enemyFollower = GetComponent<EnemyFollower>();
        m_bossCar?.Initialize();
        if (m_enemyFollower is null)
            return;
        // The manager alone answers the boss's hits: the car's feedback replaces whatever the follower had.
        m_enemyFollower.OnGetHit.Clear();
        m_enemyFollower.OnGetHit.Add(m_onHit);
        m_enemyFollower.OnDeath.Clear();
        m_enemyFollower.OnDeath.Add(m_onDeath);
        if (m_obstacles.Count > 0)
            m_enemyFollower.SetObstacles(m_obstacles);
    }

    protected override void Update()
    {
        m_speed = m_agent is null ? 0f : m_agent.Velocity.Length();
        if (m_bossCar.IsAlive())
        {
            m_bossCar.UpdateWheels(m_speed);
            m_bossCar.EngineAudio(m_speed);
        }
        if (DevelopmentShortcuts.Enabled && GameInput.GetKeyDown(Key.Y))
            OnBossDeath();
    }

    /// <summary>A new obstacle in the car's path (nails from a kicked bucket); the follower gets the whole list.</summary>
    public void AddObstacle(Collider obstacle)
    {
        m_obstacles.Add(obstacle);
        m_enemyFollower?.SetObstacles(m_obstacles);
    }

    private void OnBossHit()
    {
        WorldSounds.Play(m_getHitAudio);
        if (m_getHitParticle.IsAlive())
            m_getHitParticle.Play();
    }

    private void OnBossDeath()
    {
        if (m_dead)
            return;
        m_dead = true;
        WorldSounds.Play(m_deathAudio);
        if (m_getHitParticle.IsAlive())
            m_getHitParticle.Play();
        if (m_deathParticle.IsAlive())
            m_deathParticle.Play();
        WorldObjects.ClipPlayer(m_bossAnimator)?.Play(m_bossDeathClip);
        if (m_bossCar.IsAlive())
            m_bossCar.GameObject.SetActive(false);
        WorldObjects.ClipPlayer(m_shakeAnimator)?.Stop();
        WorldSounds.PlayMusic(m_normalMusic);
        StartSequence(EndSequence());
        BossVictory.ReportDefeat();
    }

    private IEnumerator EndSequence()
    {
        yield return new WaitForSeconds(EndTriggerDelay);
        if (m_endTrigger.IsAlive())
            m_endTrigger.Trigger();
        yield return new WaitForSeconds(GoalDelay);
        BossVictory.LowerGoal(m_goalAnimator, m_goalLowerClip, m_goalAnimVariator, 0f);
        yield return new WaitForSeconds(RopeDelay);
        if (m_rope.IsAlive())
            m_rope.SetActive(false);
    }

    public bool Reports(MissionType type, MissionSubType subType) => BossVictory.IsDefeat(type, subType);

    public string? ReportOperation => null;
}
