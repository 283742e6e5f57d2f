/*
 * Runs a boss fight through two entry points, SetTrapActive and BossGetHit, that share the armed
 * flag with Update, which passes it on to the cheese. Start stores the home pose that BringHome
 * later pulls the boss towards, so it must run before the first hit. BossGetHit applies the
 * damage, disarms the trap and turns the death collider off, then starts one of two timed
 * sequences: BringHome, which ends by turning the collider on again, or Victory, which holds
 * player input off while the goal comes down.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// Cheese and the trap. The walker carries cheese to bait the trap, and the level's events spring it on the
/// boss: each hit drags the boss back home, harmless until it stands there again. Cheese can be picked up only
/// while the trap is not armed. The hit that leaves the boss no hit points wins.
/// </summary>
public sealed class PuzzleBoss002Manager : Behaviour, IReportsMission
{
    public const float HomeWait = 2f;
    public const float HomeTime = 3f;
    public const float EndCameraDelay = 1f;
    public const float GoalDelay = 0.5f;
    public const float RopeDelay = 3f;

    /// <summary>
    /// Local angles for m_animParent, apart from the boss's own rotation, which BringHome turns
    /// towards m_origRotation.
    /// </summary>
    private static readonly Vector3 s_modelHomeAngles = new(0f, 180f, 0f);

    private EnemyFollower? m_bossAI;
    private Transform? m_origin;
    private Transform? m_animParent;
    private Collider? m_bossDeathCollider;
    private GameObject? m_goalAnimator;
    private VariateAnimationSpeed? m_goalAnimVariator;
    private string m_goalLowerDown = "";
    private GameObject? m_goal;
    private AudioClipData? m_musicAfterWin;
    private CameraEventSequence? m_endSequence;
    private GameObject? m_rope;
    private bool m_trapIsActive = false;
    private CarriableObject?[] m_cheeseObjects = [];

    [NonSerialized] private Vector3 m_origPosition;
    [NonSerialized] private Quaternion m_origRotation = Quaternion.Identity;
    [NonSerialized] private bool m_won;

    public bool TrapIsActive => m_trapIsActive;

    /// <summary>Whether the victory has started; it starts once.</summary>
    public bool Won => m_won;

    protected override void Start()
    {
        if (!m_origin.IsAlive())
            return;
        // Home is copied once, so moving m_origin later does not shift it; without an origin it
        // stays at the world's zero point, unrotated.
        m_origPosition = m_origin.Position;
        m_origRotation = m_origin.Rotation;
    }

    protected override void Update()
    {
        foreach (var cheese in m_cheeseObjects)
            if (cheese.IsAlive())
                cheese.SetPickable(!m_trapIsActive);
    }

    public void SetTrapActive(bool active) => m_trapIsActive = active;

    /// <summary>One hit from the trap: the boss is hurt, the trap spent, and the boss dragged home or beaten.</summary>
    public void BossGetHit()
    {
        // Once m_won is set further hits are ignored, so the victory and its mission report cannot
        // start twice.
        if (m_won || !m_bossAI.IsAlive())
            return;
        m_bossAI.GetHit();
        m_bossAI.ResetTargetToOrigin();
        m_trapIsActive = false;
        if (m_bossDeathCollider.IsAlive())
            m_bossDeathCollider.Enabled = false;
        if (HitpointsLeft() < 0)
        {
            m_won = true;
            StartSequence(Victory());
        }
        else
        {
            StartSequence(BringHome());
        }
    }

    /// <summary>
    /// A missing boss or missing hit points reads as -1, which BossGetHit takes as beaten.
    /// </summary>
    private int HitpointsLeft() => m_bossAI?.Hitpoints?.CurrentHitpoint ?? -1;

    private IEnumerator BringHome()
    {
        m_bossAI?.SetSpeed(0f);
        m_bossAI?.ResetTargetToOrigin();
        yield return new WaitForSeconds(HomeWait);

        if (m_bossAI.IsAlive())
        {
            var boss = m_bossAI.Transform;
            for (float progress = 0f; progress < 1f; progress += Time.DeltaTime / HomeTime)
            {
                // Each step starts from the current position, not from where the drag began, so
                // the pulls compound: at progress 0.5 a frame covers half of what is left, and the
                // boss is nearly home well before HomeTime is up.
                boss.Position = Vector3.Lerp(boss.Position, m_origPosition, progress);
                boss.Rotation = Quaternion.Normalize(Quaternion.Lerp(boss.Rotation, m_origRotation, progress));
                if (m_animParent.IsAlive())
                    m_animParent.LocalEulerAngles = Vector3.Lerp(m_animParent.LocalEulerAngles, s_modelHomeAngles, progress);
                yield return null;
            }
        }
        if (m_bossDeathCollider.IsAlive())
            m_bossDeathCollider.Enabled = true;
    }

    private IEnumerator Victory()
    {
        var player = PlayerCharacter.Instance;
        player?.StopForceMove();
        UserInput.Instance?.SetInputEnabled(false);
        yield return new WaitForSeconds(EndCameraDelay);

        if (m_endSequence.IsAlive())
            m_endSequence.Activate();
        yield return new WaitForSeconds(GoalDelay);

        // A fade of 0 makes LowerGoal play the clip outright instead of cross-fading.
        BossVictory.LowerGoal(m_goalAnimator, m_goalLowerDown, m_goalAnimVariator, 0f);
        if (m_bossDeathCollider.IsAlive())
            m_bossDeathCollider.Enabled = false;
        WorldSounds.PlayMusic(m_musicAfterWin);
        BossVictory.ReportDefeat();
        // Leaves the lowering clip time to run before the goal is cut loose from its rig; input
        // returns after about 1 + 0.5 + 3 = 4.5 seconds in all.
        yield return new WaitForSeconds(RopeDelay);

        if (m_rope.IsAlive())
            m_rope.SetActive(false);
        BossVictory.DetachGoal(m_goal);
        UserInput.Instance?.SetInputEnabled(true);
    }

    public bool Reports(MissionType type, MissionSubType subType) => BossVictory.IsDefeat(type, subType);

    public string? ReportOperation => null;
}
