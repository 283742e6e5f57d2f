/*
 * Checks a fight in which the boss walks between two places and throws a shot when it changes from
 * the second back to the first. The world's Tune callback equips the enemy, and its Extra callback
 * places the props and a manager that refers to that enemy. Tests then call Initialize, GetHit or
 * Finish on the manager and run time forward. PositionDummy, CurrentPositionIndex and
 * PositionTimer show where the boss is being sent and how long it has stood.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Enemies;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>
/// The boss that changes place: on the enemy field, with its two places left and right ahead of the walker,
/// a thrower on the boss and the goal hanging on a rope.
/// </summary>
public sealed class PuzzleBoss003ManagerTests : IDisposable
{
    private static readonly Vector3 s_placeA = new(-6f, 0f, 6f);
    private static readonly Vector3 s_placeB = new(6f, 0f, 6f);

    private readonly EnemyWorld m_world = new();

    public PuzzleBoss003ManagerTests()
    {
        m_world.Tune = enemy =>
        {
            var follower = enemy.GetComponent<EnemyFollower>()!;
            Fields.Set(follower, "m_useDistanceChasing", false);
            Fields.Set(follower, "m_speed", 4f);
            var hitpoints = enemy.AddComponent<HitpointData>();
            // Three entries give the boss enough hit points to survive the single hit that a test
            // deals it.
            hitpoints.SetEntries([new Hitpoint(), new Hitpoint(), new Hitpoint()]);
            Fields.Set(follower, "m_hitpointData", hitpoints);
            var node = LevelFixture.Child(enemy, "Hand", new Vector3(0f, 2f, 0f));
            var spawner = enemy.AddComponent<ProjectileSpawner>();
            // The spawner does not start by itself, so a shot in the scene comes from the
            // manager's order.
            Fields.Set(spawner, "m_initializeOnStart", false);
            Fields.Set(spawner, "m_projectilePrefab", Dumbbell());
            Fields.Set(spawner, "m_projectileSpawnNode", node.Transform);
            // The deadly part starts inactive, so finding it active later shows that the manager
            // switched it on.
            LevelFixture.Child(enemy, "Deadly").SetActive(false);
        };
        m_world.Extra = roots =>
        {
            var placeA = LevelFixture.Root(roots, "PlaceA", s_placeA);
            var placeB = LevelFixture.Root(roots, "PlaceB", s_placeB);
            var hanger = LevelFixture.Root(roots, "GoalHanger", new Vector3(0f, 6f, 20f));
            var goal = LevelFixture.Child(hanger, "Goal");
            var rope = LevelFixture.Child(hanger, "Rope");
            // The enemy must already be among the roots and carry what Tune adds, since its
            // follower, spawner and deadly part are handed over below.
            var enemy = roots.Find(r => r.Name == "Enemy")!;
            var manager = LevelFixture.Root(roots, "Fight").AddComponent<PuzzleBoss003Manager>();
            // The order matters: index 0 is the left place, where the target starts, and index 1
            // the right one.
            Fields.Set(manager, "m_bossPositions", new Transform?[] { placeA.Transform, placeB.Transform });
            Fields.Set(manager, "m_bossAI", enemy.GetComponent<EnemyFollower>());
            Fields.Set(manager, "m_projectileSpawner", enemy.GetComponent<ProjectileSpawner>());
            Fields.Set(manager, "m_bossDeathTrigger", enemy.Transform.Find("Deadly")!.GameObject);
            Fields.Set(manager, "m_goalObject", goal);
            Fields.Set(manager, "m_rope", rope);
            LevelFixture.Root(roots, "Missions").AddComponent<MissionManager>();
        };
    }

    public void Dispose() => m_world.Dispose();

    private static GameObject Dumbbell()
    {
        var shot = GameObject.CreateTemplate("Dumbbell");
        shot.AddComponent<Rigidbody>().Mass = 1f;
        shot.AddComponent<SphereCollider>().Radius = 0.2f;
        // A shot does not launch itself, so its flight shows the force the manager gave it.
        Fields.Set(shot.AddComponent<Projectile>(), "m_shootOnStart", false);
        return shot;
    }

    /// <summary>
    /// Found by name at each use; the tests keep it in a local after the level has started.
    /// </summary>
    private PuzzleBoss003Manager Fight => GameObject.Find("Fight")!.GetComponent<PuzzleBoss003Manager>()!;

    private static List<Projectile> Shots() => EngineObject.FindObjectsOfType<Projectile>();

    /// <summary>
    /// The victory test needs the mission list of this level, with its mission to defeat a boss, so
    /// it starts the real level definition and taps through to the game instead of calling the
    /// world's plain Play.
    /// </summary>
    private void PlayBossLevel()
    {
        m_world.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Boss003"));
        m_world.EndIntroduction();
        m_world.Tap();
        m_world.RunUntil(() => m_world.Manager.GameState == GameState.Ingame, 10);
    }

    /// <summary>
    /// Height is left out, so the boss counts as arrived by its place on the ground.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    // Two above and four ahead: thrown up by 2 × 0.94 × 0.94 × 2 and towards the walker by 0.94 × 4.
    [InlineData(0f, 2f, 4f, 0f, 3.534f, -3.76f)]
    [InlineData(5f, 0f, 0f, -4.7f, 0f, 0f)]
    [InlineData(0f, -3f, 0f, 0f, -5.302f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_shot_goes_towards_the_walker_and_up_by_the_height_of_the_hand_above_it(
        float x, float y, float z, float fx, float fy, float fz)
    {
        // The hand is the first argument and the walker the second. With the walker at the origin,
        // a hand at x = 5 gives -0.94 × 5 = -4.7, and one 3 below it gives 2 × 0.94 × 0.94 × -3 =
        // -5.302, which is a throw downwards.
        var force = PuzzleBoss003Manager.ProjectileForce(new Vector3(x, y, z), Vector3.Zero);

        Assert.Equal(fx, force.X, 3);
        Assert.Equal(fy, force.Y, 3);
        Assert.Equal(fz, force.Z, 3);
    }

    [Fact]
    public void After_3_s_the_boss_goes_to_its_second_place_and_after_10_still_seconds_to_the_first_throwing_one_shot()
    {
        m_world.Play();
        var fight = Fight;
        var boss = m_world.Enemy;
        Assert.Equal(s_placeA, fight.PositionDummy!.Transform.Position);

        fight.Initialize();
        // The checks at 2.9 and 3.1 s enclose the first change of place at 3 s.
        m_world.RunSeconds(2.9f);
        Assert.Equal(s_placeA, fight.PositionDummy.Transform.Position);
        m_world.RunSeconds(0.2f);
        Assert.Equal(s_placeB, fight.PositionDummy.Transform.Position);

        // Being near the place is not enough; the boss must also have stopped, as the still time
        // is counted from here.
        m_world.RunUntil(() => Flat(boss.Transform.Position, s_placeB) < 1f && !boss.IsMoving, 600);
        int stillFrom = Time.FrameCount;
        m_world.RunUntil(() => fight.CurrentPositionIndex == 0, 900);
        // Ten seconds of standing still; the moments before the first step after the new target count as still too.
        Assert.InRange((Time.FrameCount - stillFrom) * LevelFixture.Frame, 9.5f, 10.05f);
        Assert.Equal(s_placeA, fight.PositionDummy.Transform.Position);
        // The change of place sets the timer back to zero and throws the one shot.
        Assert.Equal(0f, fight.PositionTimer);
        var shot = Assert.Single(Shots());

        // Two frames let the force turn into a velocity before it is read.
        m_world.RunFrames(2);
        var player = m_world.Player.Transform.Position;
        var velocity = shot.GetComponent<Rigidbody>()!.Velocity;
        var towards = player - shot.Transform.Position;
        // A positive dot product means the shot moves towards the walker over the ground, whatever
        // its exact angle.
        Assert.True(Vector2.Dot(new Vector2(velocity.X, velocity.Z), new Vector2(towards.X, towards.Z)) > 0f, $"shot {velocity} towards {towards}");
        Assert.True(velocity.Y > 0f, "thrown upward from a hand above the walker");
    }

    [Fact]
    public void The_place_timer_stands_while_the_boss_walks_and_while_the_level_is_not_in_play()
    {
        m_world.Play();
        var fight = Fight;
        var boss = m_world.Enemy;
        fight.Initialize();
        m_world.RunSeconds(3.1f);

        m_world.RunUntil(() => boss.IsMoving, 60);
        float beforeWalk = fight.PositionTimer;
        // Compared in every frame of the walk, so even a short run of the timer on the way would
        // fail.
        while (boss.IsMoving)
        {
            Assert.Equal(beforeWalk, fight.PositionTimer);
            m_world.RunFrames(1);
        }
        m_world.RunSeconds(1f);
        float counted = fight.PositionTimer;
        // One second of standing may add at most about a second; the lower bound leaves room for
        // the moments in which the boss settles.
        Assert.InRange(counted - beforeWalk, 0.5f, 1.02f);

        m_world.Manager.SetGameState(GameState.InCutscene);
        m_world.RunSeconds(3f);
        Assert.Equal(counted, fight.PositionTimer);

        m_world.Manager.SetGameState(GameState.Ingame);
        m_world.RunSeconds(1f);
        // The count goes on from where the cutscene stopped it and is not begun again.
        Assert.True(fight.PositionTimer > counted + 0.9f);
        // The timer has reached only about two of the ten seconds, so no shot is due yet.
        Assert.Empty(Shots());
    }

    [Fact]
    public void The_bosses_touch_is_deadly_only_while_it_chases_so_not_while_it_reels_from_a_hit()
    {
        m_world.Play();
        var fight = Fight;
        var deadly = m_world.Enemy.Transform.Find("Deadly")!.GameObject;
        fight.Initialize();
        m_world.RunSeconds(3.1f);
        Assert.True(deadly.ActiveSelf);

        fight.GetHit();
        m_world.RunFrames(2);
        Assert.False(deadly.ActiveSelf);
        // With the two frames above, a little over two seconds have passed since the hit, and the
        // boss is chasing again.
        m_world.RunSeconds(2.1f);
        Assert.True(deadly.ActiveSelf);
    }

    [Fact]
    public void Victory_happens_once_it_lowers_the_goal_reports_the_boss_and_gives_input_back_after_3_s()
    {
        PlayBossLevel();
        var fight = Fight;
        int reports = 0;
        // The counter is added after the level has started, so it sees the updates from the
        // victory onwards.
        MissionManager.OnMissionUpdated.Add(_ => reports++);

        fight.Finish();
        // The second call comes in the same frame, before any delayed step, and must not report
        // the boss again.
        fight.Finish();
        m_world.RunFrames(1);
        // First throws when there is no mission to defeat a boss, so the level's mission list is
        // checked along the way.
        var boss = MissionManager.Instance!.CurrentMissions.First(p => p.InitialMission.Type == MissionType.Defeat);
        Assert.True(boss.Completed);
        Assert.Equal(1, reports);
        Assert.False(UserInput.Instance!.InputEnabled);

        m_world.RunSeconds(2.9f);
        // Just before 3 s the rope still hangs; the next 0.2 s carry the test past the moment of
        // release.
        Assert.True(GameObject.Find("GoalHanger/Rope")!.ActiveSelf);
        m_world.RunSeconds(0.2f);
        var goal = GameObject.Find("Goal");
        Assert.NotNull(goal);
        // The goal has left its hanger and stands as a root of its own, where the walker can reach
        // it.
        Assert.Null(goal!.Transform.Parent);
        Assert.Null(GameObject.Find("GoalHanger/Rope"));
        Assert.True(UserInput.Instance.InputEnabled);
        fight.Finish();
        m_world.RunFrames(1);
        Assert.Equal(1, reports);
    }
}
