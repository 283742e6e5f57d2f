/*
 * Checks a fight in which the boss is hit by a trap and dragged back to its starting place, with
 * cheese that can be carried while the trap is not set. The callback in the constructor builds the
 * home, the cheese, the rope and the manager; Play adds what hangs on the living boss. The tests
 * call the manager's SetTrapActive and BossGetHit directly, then step time past its waits and read
 * the result.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>Cheese and the trap: pickable cheese, the boss dragged home after a hit, and the victory.</summary>
public sealed class PuzzleBoss002ManagerTests : IDisposable
{
    private static readonly Vector3 s_home = new(8, 0, 6);

    private readonly BossWorld m_world = new("Boss002");
    private PuzzleBoss002Manager m_manager = null!;
    private CarriableObject m_cheese = null!;
    private GameObject m_rope = null!;
    private GameObject m_model = null!;
    private Collider m_bossDeath = null!;

    public PuzzleBoss002ManagerTests()
    {
        m_world.Extra = roots =>
        {
            // Home is turned by 180 degrees, so that the way back has a rotation to restore as
            // well as a position.
            var home = LevelFixture.Root(roots, "BossHome", s_home, new Vector3(0, 180, 0));
            var cheese = LevelFixture.Root(roots, "Cheese", new Vector3(-4, 0, 0));
            cheese.AddComponent<BoxCollider>().IsTrigger = true;
            m_cheese = cheese.AddComponent<CarriableObject>();
            m_rope = LevelFixture.Root(roots, "Rope");
            m_manager = LevelFixture.Root(roots, "Manager").AddComponent<PuzzleBoss002Manager>();
            Fields.Set(m_manager, "m_origin", home.Transform);
            Fields.Set(m_manager, "m_cheeseObjects", new CarriableObject?[] { m_cheese });
            Fields.Set(m_manager, "m_rope", m_rope);
            Fields.Set(m_manager, "m_goalLowerDown", "Lower");
            Fields.Set(m_manager, "m_musicAfterWin", RecordingWorldSounds.Sound("Victory"));
        };
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// PlayLevel comes first because the model has to be attached to the boss of the running world.
    /// </summary>
    private void Play()
    {
        m_world.PlayLevel();
        var boss = m_world.Boss;
        // As in the level: the boss stays still through its whole trip home, and a moment after.
        Fields.Set(boss, "m_delayOnHit", PuzzleBoss002Manager.HomeWait + PuzzleBoss002Manager.HomeTime + 0.5f);
        m_bossDeath = boss.GetComponent<Collider>()!;
        m_model = new GameObject("Model");
        m_model.Transform.SetParent(boss.Transform, false);
        // The model starts a quarter turn off, so the 180 degrees expected after the trip home
        // show that the manager turned it.
        m_model.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Fields.Set(m_manager, "m_bossAI", boss);
        Fields.Set(m_manager, "m_animParent", m_model.Transform);
        Fields.Set(m_manager, "m_bossDeathCollider", m_bossDeath);
        Fields.Set(m_manager, "m_goalAnimator", m_world.GoalRig);
        Fields.Set(m_manager, "m_goal", m_world.Goal);
    }

    [Fact]
    public void While_the_trap_is_set_no_cheese_can_be_picked_up_even_by_walking_into_it()
    {
        Play();
        var walkerCollider = new GameObject("WalkerPart").AddComponent<BoxCollider>();
        walkerCollider.Tag = PlayerCharacter.PlayerTag;

        m_manager.SetTrapActive(true);
        // A frame runs after the switch and before the contact, so the new trap state has had an
        // update to reach the cheese.
        m_world.RunFrames(1);
        m_cheese.OnTriggerEnter(walkerCollider);
        Assert.False(m_cheese.CanBePickedUp);
        Assert.False(m_cheese.Carried);

        m_manager.SetTrapActive(false);
        m_world.RunFrames(1);
        Assert.True(m_cheese.CanBePickedUp);
        // The same contact that failed above now succeeds, which shows that the trap was what held
        // the cheese back.
        m_cheese.OnTriggerEnter(walkerCollider);
        Assert.True(m_cheese.Carried);
    }

    [Fact]
    public void A_hit_springs_the_trap_and_drags_the_harmless_boss_home_over_two_then_three_seconds()
    {
        Play();
        m_world.RunSeconds(1f);
        // The place is noted after a second of walking, since the boss must first lie still here
        // before it is dragged.
        var struck = m_world.Boss.Transform.Position;
        m_manager.SetTrapActive(true);

        m_manager.BossGetHit();
        // Both checks come before any time passes: the call itself springs the trap and turns the
        // deadly collider off.
        Assert.False(m_manager.TrapIsActive);
        Assert.False(m_bossDeath.Enabled);
        m_world.RunSeconds(1.9f);
        Assert.True(Vector3.Distance(m_world.Boss.Transform.Position, struck) < 0.05f);
        // 1.9 and 3.2 s add up to 5.1 s, just past two seconds of lying still and three of being
        // dragged.
        m_world.RunSeconds(3.2f);

        var boss = m_world.Boss.Transform;
        Assert.True(Vector3.Distance(boss.Position, s_home) < 0.05f, $"the boss is at {boss.Position}");
        Assert.True(MathEx.Angle(boss.Rotation, MathEx.FromEuler(0, 180, 0)) < 1f, $"the boss is turned {boss.EulerAngles}");
        Assert.Equal(180f, m_model.Transform.LocalEulerAngles.Y, 0);
        Assert.True(m_bossDeath.Enabled);
        Assert.False(m_manager.Won);
    }

    [Fact]
    public void The_hit_that_leaves_no_hit_points_wins_once_lowering_the_goal_and_freeing_the_input_after()
    {
        Play();
        for (int hit = 1; hit <= 2; hit++)
        {
            m_manager.BossGetHit();
            // 5.5 s is longer than the trip home, so the next hit meets a boss that has arrived.
            m_world.RunSeconds(5.5f);
        }

        m_manager.BossGetHit();
        // The victory is decided within the third call, and the walker loses its input in the same
        // moment.
        Assert.True(m_manager.Won);
        Assert.False(UserInput.Instance!.InputEnabled);
        m_world.RunSeconds(1.6f);
        Assert.True(m_world.GoalIsLowering);
        Assert.False(m_bossDeath.Enabled);
        Assert.True(m_rope.ActiveSelf);
        // By now 4.6 s have passed since the last hit; the rope is gone, the goal has left its
        // parent and the input is back.
        m_world.RunSeconds(3f);

        Assert.False(m_rope.ActiveSelf);
        Assert.Null(m_world.Goal.Transform.Parent);
        Assert.True(UserInput.Instance.InputEnabled);
        // A hit after the end must repeat neither the music nor the report, even with five seconds
        // for late steps to run.
        m_manager.BossGetHit();
        m_world.RunSeconds(5f);
        Assert.Equal(1, m_world.Sounds.Count("music Victory"));
        Assert.Equal(1, m_world.DefeatReports);
    }
}
