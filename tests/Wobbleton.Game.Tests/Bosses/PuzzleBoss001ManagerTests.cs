/*
 * Plays out a boss fight in which a weight dropped through a volume sets a hammer going, and
 * checks what PuzzleBoss001Manager does with each impact. The constructor hands the world a
 * callback that builds the puzzle's objects and sets the manager's private fields by name. Every
 * test then calls Play first, which starts the level and gives the manager the boss and goal that
 * the world supplies. After that, Strike makes one drop and impact, and AwaitHammer lets enough
 * time pass for the next one to count. The fields hold the objects of one test, since xUnit makes
 * a new instance for each.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>The hammer on a rope: strikes, hits inside the ring, the boss's return, and the victory.</summary>
public sealed class PuzzleBoss001ManagerTests : IDisposable
{
    private const float HitRadius = 1.5f;
    private static readonly Vector3 s_hitCenter = new(3, 0, 0);
    private static readonly Vector3 s_bossHome = new(8, 0, 4);

    private readonly BossWorld m_world = new("Boss001");
    /// <summary>
    /// These stay null until the callback below has run; m_bossDeath is filled later still, in
    /// Play. A test that touches them before Play fails on a null reference.
    /// </summary>
    private PuzzleBoss001Manager m_manager = null!;
    private OnCollisionProxy m_dropVolume = null!;
    private GenericAnimationProxy m_hammer = null!;
    private Collider m_dropped = null!;
    private Collider m_goalPad = null!;
    private Collider m_bossDeath = null!;

    public PuzzleBoss001ManagerTests()
    {
        m_world.Extra = roots =>
        {
            var hitArea = LevelFixture.Root(roots, "HitArea", s_hitCenter);
            var home = LevelFixture.Root(roots, "BossHome", s_bossHome);
            var drop = LevelFixture.Root(roots, "DropVolume", new Vector3(-10, 0, -10));
            m_dropVolume = drop.AddComponent<OnCollisionProxy>();
            var hammer = LevelFixture.Root(roots, "Hammer");
            m_hammer = hammer.AddComponent<GenericAnimationProxy>();
            var weight = LevelFixture.Root(roots, "Weight", new Vector3(-10, 0.5f, 10));
            m_dropped = weight.AddComponent<BoxCollider>();
            var pad = LevelFixture.Root(roots, "GoalPad", new Vector3(0, 0, 12));
            m_goalPad = pad.AddComponent<BoxCollider>();
            m_goalPad.IsTrigger = true;

            m_manager = LevelFixture.Root(roots, "Manager").AddComponent<PuzzleBoss001Manager>();
            Fields.Set(m_manager, "m_hitAreaCenter", hitArea.Transform);
            Fields.Set(m_manager, "m_hitAreaRadius", HitRadius);
            Fields.Set(m_manager, "m_startPos", home.Transform);
            Fields.Set(m_manager, "m_weightDropTrigger", m_dropVolume);
            Fields.Set(m_manager, "m_hammerAnimProxy", m_hammer);
            Fields.Set(m_manager, "m_weightBody", weight.AddComponent<Rigidbody>());
            // The pad is the one collider in the list that the win switches on, so its Enabled
            // flag shows whether the victory has run.
            Fields.Set(m_manager, "m_collidersToEnableAfterWin", new Collider?[] { m_goalPad });
            Fields.Set(m_manager, "m_goalLowerDown", "Lower");
            Fields.Set(m_manager, "m_musicAfterWin", RecordingWorldSounds.Sound("Victory"));
            Fields.Set(m_manager, "m_speedIncreaseOnHit", 0.1f);
        };
    }

    public void Dispose() => m_world.Dispose();

    private void Play()
    {
        m_world.PlayLevel();
        // The boss and goal are read from the world once the level is playing, so these references
        // are set here and not in the callback.
        var boss = m_world.Boss;
        m_bossDeath = boss.GetComponent<Collider>()!;
        Fields.Set(m_manager, "m_bossAI", boss);
        Fields.Set(m_manager, "m_bossController", boss.GetComponent<Wobbleton.Game.Enemies.EnemyBossController>());
        Fields.Set(m_manager, "m_bossDeathCollider", m_bossDeath);
        Fields.Set(m_manager, "m_goalAnimator", m_world.GoalRig);
        Fields.Set(m_manager, "m_goal", m_world.Goal);
    }

    /// <summary>The weight falls through the drop volume and, at the hammer's impact, the boss stands at <paramref name="at"/>.</summary>
    private void Strike(Vector3 at)
    {
        // Both events are raised by hand, so neither a falling weight nor a hammer clip is needed.
        // The boss is moved after the 0.3 s wait, with no frame between the move and the impact,
        // so it cannot walk off the spot being tested.
        m_dropVolume.OnTrigger.Invoke(m_dropped);
        m_world.RunSeconds(0.3f);
        m_world.Boss.Transform.Position = at;
        m_hammer.OnAction001();
    }

    /// <summary>Long enough for the reset, the boss's return, and the weight to be back and loose.</summary>
    private void AwaitHammer() => m_world.RunSeconds(6.5f);

    [Fact]
    public void The_goal_pad_stays_off_until_the_boss_is_beaten()
    {
        Play();

        Assert.False(m_goalPad.Enabled);
        Assert.True(m_bossDeath.Enabled);
    }

    /// <summary>
    /// The hit centre is at x 3 and the radius is 1.5. At 1.6 away the boss stands at x 4.6 and is
    /// missed; at 1.4 it stands at x 4.4 and is hit. The exact edge is left untested.
    /// </summary>
    [Theory]
    [InlineData(HitRadius + 0.1f, false)]
    [InlineData(HitRadius - 0.1f, true)]
    public void A_strike_hits_only_a_boss_inside_the_hit_radius(float distance, bool hits)
    {
        Play();
        float speed = m_world.Boss.GetSpeed();

        Strike(s_hitCenter + new Vector3(distance, 0, 0));

        // CurrentHitpoint counts down from 2, one less than HitsNeeded: a miss leaves 2 and 3, a
        // first hit leaves 1 and 2.
        Assert.Equal(hits ? 1 : 2, m_world.Boss.Hitpoints!.CurrentHitpoint);
        // The impact itself stops the boss, hit or miss, as no frame has run since.
        Assert.Equal(0f, m_world.Boss.GetSpeed());
        m_world.RunSeconds(3f);
        if (!hits)
        {
            // A miss lets the boss walk on at its former speed once the hammer lifts again.
            Assert.Equal(speed, m_world.Boss.GetSpeed());
            Assert.Equal(3, m_manager.HitsNeeded);
        }
    }

    [Fact]
    public void After_a_hit_the_boss_is_stunned_a_second_then_pulled_home_within_another()
    {
        Play();

        Strike(s_hitCenter);
        // At 0.9 s the one-second stun still holds. Another 1.2 s makes 2.1 s, just past the end
        // of the second spent going home.
        m_world.RunSeconds(0.9f);
        Assert.True(Vector3.Distance(m_world.Boss.Transform.Position, s_hitCenter) < 0.01f);
        m_world.RunSeconds(1.2f);

        Assert.True(Vector3.Distance(m_world.Boss.Transform.Position, s_bossHome) < 0.05f,
            $"the boss is at {m_world.Boss.Transform.Position}");
        Assert.Equal(2, m_manager.HitsNeeded);
    }

    [Fact]
    public void Each_of_the_first_two_hits_leaves_the_boss_faster_than_before_its_strike()
    {
        Play();
        float first = m_world.Boss.GetSpeed();

        Strike(s_hitCenter);
        m_world.RunSeconds(2.2f);
        Assert.Equal(first + 0.1f, m_world.Boss.GetSpeed(), 4);
        // With the 2.2 s above, this makes 6.7 s since the impact, longer than AwaitHammer, so the
        // next drop is accepted. The speed is then read afresh, which makes the second check
        // measure the gain of that hit alone.
        m_world.RunSeconds(4.5f);

        float second = m_world.Boss.GetSpeed();
        Strike(s_hitCenter);
        m_world.RunSeconds(2.2f);
        Assert.Equal(second + 0.1f, m_world.Boss.GetSpeed(), 4);
    }

    [Fact]
    public void A_second_impact_while_the_boss_is_stunned_does_not_count()
    {
        Play();

        Strike(s_hitCenter);
        m_world.RunSeconds(0.5f);
        // Putting the boss back on the centre rules out a miss, so the stun is what must keep this
        // impact from counting.
        m_world.Boss.Transform.Position = s_hitCenter;
        m_hammer.OnAction001();
        AwaitHammer();

        Assert.Equal(2, m_manager.HitsNeeded);
        Assert.Equal(1, m_world.Boss.Hitpoints!.CurrentHitpoint);
    }

    [Fact]
    public void A_second_drop_while_the_hammer_works_starts_no_second_strike_and_the_boss_walks_on_after_a_miss()
    {
        Play();
        float speed = m_world.Boss.GetSpeed();

        // Unlike Strike, this test never raises the impact itself, so no hit is made. The second
        // drop comes 1 s into the first strike's cycle.
        m_dropVolume.OnTrigger.Invoke(m_dropped);
        m_world.RunSeconds(1f);
        m_dropVolume.OnTrigger.Invoke(m_dropped);
        AwaitHammer();

        Assert.Equal(speed, m_world.Boss.GetSpeed());
        Assert.Equal(3, m_manager.HitsNeeded);
    }

    [Fact]
    public void The_third_hit_wins_once_and_a_fourth_strike_changes_nothing()
    {
        Play();

        // Two full strikes bring HitsNeeded from 3 to 1, which must not win yet.
        for (int hit = 1; hit <= 2; hit++)
        {
            Strike(s_hitCenter);
            AwaitHammer();
            Assert.False(m_manager.Won);
        }
        Strike(s_hitCenter);
        // The win shows 1.1 s after the third impact, with the goal already lowering but still
        // attached to its parent. It has been let go by 3.1 s.
        m_world.RunSeconds(1.1f);

        Assert.True(m_manager.Won);
        Assert.Equal(0, m_manager.HitsNeeded);
        Assert.True(m_world.GoalIsLowering);
        Assert.True(m_goalPad.Enabled);
        Assert.False(m_bossDeath.Enabled);
        Assert.NotNull(m_world.Goal.Transform.Parent);
        m_world.RunSeconds(2f);
        Assert.Null(m_world.Goal.Transform.Parent);

        AwaitHammer();
        Strike(s_hitCenter);
        AwaitHammer();

        // The counts are taken after a fourth strike, so a victory that ran again would show as 2.
        Assert.Equal(1, m_world.Sounds.Count("music Victory"));
        Assert.Equal(1, m_world.DefeatReports);
        Assert.True(m_world.Boss.IsDead);
    }
}
