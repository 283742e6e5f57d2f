using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// The hammer on a rope. The walker knocks a weight off its ledge; falling through the drop volume it pulls the
/// rope and the hammer slams down. A boss caught under it is squished, stunned and pulled back to its start, a
/// little faster each time; the third hit wins, lowering the goal and changing the music.
/// </summary>
public sealed class PuzzleBoss001Manager : Behaviour, IReportsMission
{
    public const float WeightPush = 70f;
    public const float StrikeWait = 3f;
    public const float StunTime = 1f;
    public const float ReturnTime = 1f;
    public const float GoalFade = 0.5f;
    public const float DetachDelay = 2f;

    private GameObject? m_hammerAnimator;
    private string m_hammerHitClip = "";
    private string m_hammerRechargeClip = "";
    private TriggerEvent? m_hammerTrigger;
    private GenericAnimationProxy? m_hammerAnimProxy;
    private Transform? m_hitAreaCenter;
    private float m_hitAreaRadius = 1f;
    private LineRenderer? m_ropeRenderer;
    private Transform? m_ropeStartNode;
    private Transform? m_ropeEndNode;
    private OnCollisionProxy? m_weightDropTrigger;
    private OnCollisionProxy? m_weightCollision;
    private Rigidbody? m_weightBody;
    private GameObject? m_weightAnimator;
    private float m_speedIncreaseOnHit = 0.1f;
    private Transform? m_startPos;
    private EnemyFollower? m_bossAI;
    private EnemyBossController? m_bossController;
    private GenericAnimationProxy? m_startAnimProxy;
    private GameObject?[] m_showObjectsOnStartChase = [];
    private GameObject?[] m_hideObjectsOnStartChase = [];
    private Collider? m_bossDeathCollider;
    private GameObject? m_goalAnimator;
    private string m_goalLowerDown = "";
    private VariateAnimationSpeed? m_goalAnimVariator;
    private GameObject? m_goal;
    private AudioClipData? m_musicAfterWin;
    private Collider?[] m_collidersToEnableAfterWin = [];
    /// <summary>
    /// Hits still to come: 3, 2, 1, then 0 once won. At 0 CheckHit ignores the hammer and
    /// HammerSequence stops after the strike.
    /// </summary>
    private int m_hitsNeeded = 3;

    [NonSerialized] private bool m_bossHit;
    [NonSerialized] private float m_prevSpeed;
    [NonSerialized] private bool m_won;
    [NonSerialized] private bool m_hammerWorking;
    private readonly Action<Collider> m_onWeightDropped;
    private readonly Action<Collision> m_onWeightTouched;
    private readonly Action m_onIntroEnded;
    private readonly Action m_onHammerImpact;

    public PuzzleBoss001Manager()
    {
        m_onWeightDropped = _ => StrikeHammer();
        m_onWeightTouched = _ => PushWeight();
        m_onIntroEnded = StartChase;
        m_onHammerImpact = CheckHit;
    }

    public int HitsNeeded => m_hitsNeeded;

    /// <summary>Whether the last strike hit the boss; cleared when the hammer is ready again.</summary>
    public bool BossHit => m_bossHit;

    /// <summary>Whether the victory has been played; it plays once however often the boss is struck after.</summary>
    public bool Won => m_won;

    protected override void OnEnable()
    {
        m_weightDropTrigger?.OnTrigger.Add(m_onWeightDropped);
        m_weightCollision?.OnCollision.Add(m_onWeightTouched);
        m_startAnimProxy?.OnAction01.Add(m_onIntroEnded);
        m_hammerAnimProxy?.OnAction01.Add(m_onHammerImpact);
    }

    protected override void OnDisable()
    {
        m_weightDropTrigger?.OnTrigger.Remove(m_onWeightDropped);
        m_weightCollision?.OnCollision.Remove(m_onWeightTouched);
        m_startAnimProxy?.OnAction01.Remove(m_onIntroEnded);
        m_hammerAnimProxy?.OnAction01.Remove(m_onHammerImpact);
    }

    protected override void Start() => SetColliders(m_collidersToEnableAfterWin, false);

    protected override void Update()
    {
        // Only the first and last points follow the nodes; points between them keep their places.
        // An empty line is skipped because its last index would be -1.
        if (m_ropeRenderer.IsAlive() && m_ropeRenderer.PositionCount > 0)
        {
            if (m_ropeStartNode.IsAlive())
                m_ropeRenderer.SetPosition(0, m_ropeStartNode.Position);
            if (m_ropeEndNode.IsAlive())
                m_ropeRenderer.SetPosition(m_ropeRenderer.PositionCount - 1, m_ropeEndNode.Position);
        }
        if (DevelopmentShortcuts.Enabled && GameInput.GetKeyDown(Key.Z) && m_bossAI.IsAlive())
        {
            // The shortcut goes straight to BossReset, so it counts as a hit wherever the boss
            // stands, without the squish or GetHit of a real one.
            m_bossAI.GameObject.SetActive(true);
            StartSequence(BossReset());
        }
    }

    /// <summary>Ends the level as won, for a level whose event lists finish it themselves.</summary>
    public void FinishLevel() => GameManager.Instance?.OnLevelCompleted();

    private void StartChase()
    {
        WorldObjects.SetActive(m_showObjectsOnStartChase, true);
        WorldObjects.SetActive(m_hideObjectsOnStartChase, false);
        // A boss already chasing is not initialized again, so a repeated intro event only sets it
        // walking.
        if (m_bossAI.IsAlive() && !m_bossAI.IsChasing)
            m_bossAI.InitializeChase();
        m_bossController?.Walk();
    }

    private void SetBossWalking(float speed)
    {
        m_bossController?.Walk();
        m_bossAI?.SetSpeed(speed);
    }

    private void PushWeight()
    {
        // The push goes along world +X whichever side the touch came from, and as an impulse it
        // depends on mass: a body of mass 10 gains a speed of 7.
        if (m_weightBody.IsAlive())
            m_weightBody.AddForce(Vector3.UnitX * WeightPush, ForceMode.Impulse);
    }

    // One strike at a time: a second drop while the hammer works would take the stopped boss's speed of 0 as
    // the speed to walk on at.
    private void StrikeHammer()
    {
        if (m_hammerWorking)
            return;
        m_hammerWorking = true;
        StartSequence(HammerSequence());
    }

    private IEnumerator HammerSequence()
    {
        m_prevSpeed = m_bossAI?.GetSpeed() ?? 0f;
        m_bossAI?.SetSpeed(0f);
        m_bossController?.Shake();
        if (m_hammerHitClip.Length > 0)
            WorldObjects.ClipPlayer(m_hammerAnimator)?.Play(m_hammerHitClip);
        m_hammerTrigger?.Trigger();
        yield return new WaitForSeconds(StrikeWait);

        if (m_hitsNeeded <= 0)
        {
            m_hammerWorking = false;
            yield break;
        }
        if (m_weightBody.IsAlive())
            m_weightBody.IsKinematic = true;
        WorldObjects.ClipPlayer(m_weightAnimator)?.Play();
        if (m_hammerRechargeClip.Length > 0)
            WorldObjects.ClipPlayer(m_hammerAnimator)?.Play(m_hammerRechargeClip);
        if (!m_bossHit)
            SetBossWalking(m_prevSpeed);
        yield return new WaitForSeconds(StrikeWait);

        if (m_weightBody.IsAlive())
            m_weightBody.IsKinematic = false;
        m_bossHit = false;
        m_hammerWorking = false;
    }

    /// <summary>The hammer's moment of impact: a boss inside the hit area takes one hit.</summary>
    private void CheckHit()
    {
        // One hit per strike, and none once the fight is won: a stunned or beaten boss cannot be hit again.
        if (m_bossHit || m_hitsNeeded <= 0 || !m_bossAI.IsAlive() || !m_hitAreaCenter.IsAlive())
            return;
        // Measured between the two positions, height included; a boss exactly on the radius is
        // hit.
        if (Vector3.Distance(m_bossAI.Transform.Position, m_hitAreaCenter.Position) > m_hitAreaRadius)
            return;
        m_bossController?.Squish();
        StartSequence(BossReset());
        m_bossAI.GetHit();
    }

    private IEnumerator BossReset()
    {
        m_bossHit = true;
        yield return new WaitForSeconds(StunTime);

        // The count is lowered only after the boss is back, so the last hit is seen here as 1.
        // Starting from 3, two hits bring it to 1 and the third wins.
        if (m_hitsNeeded < 2)
        {
            m_hitsNeeded = 0;
            Victory();
            yield break;
        }
        if (m_bossAI.IsAlive() && m_startPos.IsAlive())
        {
            var boss = m_bossAI.Transform;
            for (float progress = 0f; progress <= 1f; progress += Time.DeltaTime / ReturnTime)
            {
                // Each step starts from the boss's current position, so the pull gathers pace.
                // With frames of 0.25 seconds the share of the way left goes 1, 0.75, 0.375,
                // 0.094, 0.
                boss.Position = Vector3.Lerp(boss.Position, m_startPos.Position, progress);
                yield return null;
            }
        }
        m_hitsNeeded--;
        // A boss stopped at speed 3 walks on at 3.1 with the default increase.
        SetBossWalking(m_prevSpeed + m_speedIncreaseOnHit);
    }

    private void Victory()
    {
        if (m_won)
            return;
        m_won = true;
        BossVictory.LowerGoal(m_goalAnimator, m_goalLowerDown, m_goalAnimVariator, GoalFade);
        SetColliders(m_collidersToEnableAfterWin, true);
        if (m_bossDeathCollider.IsAlive())
            m_bossDeathCollider.Enabled = false;
        WorldSounds.PlayMusic(m_musicAfterWin);
        BossVictory.ReportDefeat();
        StartSequence(DetachGoalLater());
    }

    private IEnumerator DetachGoalLater()
    {
        // The goal stops following its rig once detached, so this wait has to cover the lowering
        // clip, fade included.
        yield return new WaitForSeconds(DetachDelay);
        BossVictory.DetachGoal(m_goal);
    }

    private static void SetColliders(Collider?[] colliders, bool enabled)
    {
        foreach (var collider in colliders)
            if (collider.IsAlive())
                collider.Enabled = enabled;
    }

    public bool Reports(MissionType type, MissionSubType subType) => BossVictory.IsDefeat(type, subType);

    public string? ReportOperation => null;
}
