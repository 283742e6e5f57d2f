using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// The boss that holds one of two posts: after standing still at one for long enough it crosses to the other
/// and throws a shot at the walker on the way. Only still time in play counts, so the walker is never shot
/// for waiting on a cutscene or the revive page. The level's events hit it and, once it is down, win the fight.
/// </summary>
public sealed class PuzzleBoss003Manager : Behaviour, IReportsMission
{
    private const float StartDelay = 3f;
    private const float PauseAfterShot = 2f;
    private const float ThrowFactor = 0.94f;
    private const float VictoryHold = 3f;
    public const string PositionDummyName = "BossPositionDummy";

    [Min(0, Exclusive = true)] private float m_positionChangeInterval = 10f;
    private Transform?[] m_bossPositions = Array.Empty<Transform?>();
    [Min(0)] private int m_currentPositionIndex = 1;
    private EnemyFollower? m_bossAI;
    private Collider? m_bossDeathCollider;
    private GameObject? m_bossDeathTrigger;
    private ProjectileSpawner? m_projectileSpawner;
    private GameObject? m_goalAnimator;
    private string m_goalLowerDown = "";
    private VariateAnimationSpeed? m_goalAnimVariator;
    private GameObject? m_goalObject;
    private GameObject? m_rope;
    private AudioClipData? m_musicAfterWin;

    [NonSerialized] private GameObject? m_positionDummy;
    [NonSerialized] private float m_timer;
    [NonSerialized] private bool m_initialized;
    [NonSerialized] private bool m_finished;

    public int CurrentPositionIndex => m_currentPositionIndex;

    /// <summary>Still seconds counted towards the next change of place.</summary>
    public float PositionTimer => m_timer;

    public GameObject? PositionDummy => m_positionDummy;

    public bool Finished => m_finished;

    protected override void Start()
    {
        m_positionDummy = new GameObject(PositionDummyName);
        if (m_bossPositions.Length > 0 && m_bossPositions[0].IsAlive())
            m_positionDummy.Transform.Position = m_bossPositions[0]!.Position;
    }

    /// <summary>Starts the boss going between its two places; later calls change nothing.</summary>
    public void Initialize()
    {
        if (m_initialized)
            return;
        m_initialized = true;
        StartSequence(Movement());
    }

    public void GetHit() => m_bossAI?.GetHit();

    /// <summary>Wins the fight: the goal comes down, the music turns, the boss mission is done. Only the first call counts.</summary>
    public void Finish()
    {
        if (m_finished)
            return;
        m_finished = true;
        StartSequence(Victory());
    }

    public void SetBossTargetPerIndex(int index)
    {
        if (m_positionDummy is null || index < 0 || index >= m_bossPositions.Length || !m_bossPositions[index].IsAlive())
            return;
        m_positionDummy.Transform.Position = m_bossPositions[index]!.Position;
        m_bossAI?.SetTargetExternally(m_positionDummy);
    }

    /// <summary>
    /// The shot's impulse: towards the walker over the ground and up by how far the node is above the walker,
    /// both growing with the distance, so a throw from a height arcs down about onto the walker.
    /// </summary>
    public static Vector3 ProjectileForce(Vector3 spawnNode, Vector3 player)
    {
        var offset = spawnNode - player;
        float length = offset.Length();
        if (length < 1e-5f)
            return Vector3.Zero;
        var d = offset / length;
        return new Vector3(-d.X, 2f * ThrowFactor * d.Y, -d.Z) * (ThrowFactor * length);
    }

    private IEnumerator Movement()
    {
        yield return new WaitForSeconds(StartDelay);
        SetBossTargetPerIndex(m_currentPositionIndex);
        m_timer = 0f;
        var pause = new WaitForSeconds(PauseAfterShot);
        while (!m_finished)
        {
            if (m_bossAI is null || !m_bossAI.IsChasing)
            {
                SetDeathTrigger(false);
                yield return null;
                continue;
            }
            SetDeathTrigger(true);
            if (m_timer < m_positionChangeInterval)
            {
                if (!m_bossAI.IsMoving && GameManager.Instance is { GameState: GameState.Ingame })
                    m_timer += Time.DeltaTime;
                yield return null;
                continue;
            }
            m_currentPositionIndex = (m_currentPositionIndex + 1) % 2;
            SetBossTargetPerIndex(m_currentPositionIndex);
            Shoot();
            m_timer = 0f;
            yield return pause;
        }
    }

    private void Shoot()
    {
        var player = PlayerCharacter.Instance;
        if (m_projectileSpawner is null || player is null || !m_projectileSpawner.SpawnNode.IsAlive())
            return;
        m_projectileSpawner.ShootWithImpulse(ProjectileForce(m_projectileSpawner.SpawnNode.Position, player.Transform.Position));
    }

    private void SetDeathTrigger(bool active)
    {
        if (m_bossDeathTrigger.IsAlive() && m_bossDeathTrigger.ActiveSelf != active)
            m_bossDeathTrigger.SetActive(active);
    }

    private IEnumerator Victory()
    {
        PlayerCharacter.Instance?.StopForceMove();
        UserInput.Instance?.SetInputEnabled(false);
        WorldObjects.ClipPlayer(m_goalAnimator)?.Play(m_goalLowerDown);
        m_goalAnimVariator?.SetSpeed(1f);
        // The beaten boss may still stand in the walker's way to the goal; it must not kill any more.
        if (m_bossDeathCollider.IsAlive())
            m_bossDeathCollider.Enabled = false;
        SetDeathTrigger(false);
        if (m_musicAfterWin is { IsValid: true })
            AudioManager.Instance?.PlayMusic(m_musicAfterWin);
        BossVictory.ReportDefeat();
        yield return new WaitForSeconds(VictoryHold);
        if (m_rope.IsAlive())
            m_rope.SetActive(false);
        if (m_goalObject.IsAlive())
            m_goalObject.Transform.SetParent(null);
        UserInput.Instance?.SetInputEnabled(true);
    }

    public bool Reports(MissionType type, MissionSubType subType) => BossVictory.IsDefeat(type, subType);

    public string? ReportOperation => null;
}
