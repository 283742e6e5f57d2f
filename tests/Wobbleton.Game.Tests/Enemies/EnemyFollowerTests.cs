/*
 * Checks how an EnemyFollower picks its destination and speed, takes hits, dies and returns after
 * a revive, with a last test on agents sharing a jump link. A test that needs its own setup
 * assigns Tune, which receives the enemy's object, or Extra, which adds scene roots, and must do
 * so before calling Play. It then moves the player or enemy, runs frames and reads the result.
 * Several tests switch the enemy off while they place it, so that it does not walk in the
 * meantime.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>A chasing enemy: where it sends its agent, how fast, its hits and death, and its revive pose.</summary>
public sealed class EnemyFollowerTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The chase distance is left at its default, which these rows pin to 5 with the edge included.
    /// From x 3, a player at x 8 is chased, while one at x 8.1 makes the enemy's destination its
    /// home at x 3.
    /// </summary>
    [Theory]
    [InlineData(5.1f, false)]
    [InlineData(5f, true)]
    public void With_distance_chasing_a_target_beyond_the_chase_distance_sends_the_enemy_home(float distance, bool chases)
    {
        m_world.Play();
        var enemy = m_world.Enemy;
        enemy.SetActive(false);
        enemy.Transform.Position = new Vector3(3, 0, 0);
        m_world.Player.Transform.Position = new Vector3(3 + distance, 0, 0);
        // Switched on again once both are in place, the enemy makes its choice in the single frame
        // that follows.
        enemy.SetActive(true);
        m_world.RunFrames(1);

        var expected = chases ? m_world.Player.Transform.Position : new Vector3(3, 0, 0);
        Assert.Equal(expected, enemy.NextDestination);
    }

    /// <summary>
    /// The base speed is 2. At 10.5 units it doubles to 4, and at exactly 10 it stays at 2, so the
    /// speed-up needs a distance above 10.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 4f)]
    [InlineData(10f, 2f)]
    public void With_speed_up_a_far_target_doubles_the_base_speed(float distance, float speed)
    {
        m_world.Tune = e =>
        {
            var follower = e.GetComponent<EnemyFollower>()!;
            Fields.Set(follower, "m_speed", 2f);
            Fields.Set(follower, "m_useSpeedUp", true);
            // Both distances lie beyond the default chase distance of 5, so with distance chasing
            // on the enemy would head home and not for the player.
            Fields.Set(follower, "m_useDistanceChasing", false);
        };
        m_world.Play();
        var enemy = m_world.Enemy;
        enemy.SetActive(false);
        enemy.Transform.Position = new Vector3(3, 0, 0);
        m_world.Player.Transform.Position = new Vector3(3 + distance, 0, 0);
        enemy.SetActive(true);
        m_world.RunFrames(1);

        Assert.Equal(speed, enemy.GetSpeed());
    }

    [Fact]
    public void The_agent_hears_of_a_moved_target_only_at_the_next_path_update()
    {
        m_world.Tune = e =>
        {
            // The reach of 50 keeps the player in range after the move to x -8, so a change of
            // destination can come from the move alone.
            Fields.Set(e.GetComponent<EnemyFollower>()!, "m_chaseDistance", 50f);
            Fields.Set(e.GetComponent<EnemyFollower>()!, "m_speed", 3f);
        };
        m_world.Play();
        var agent = m_world.Enemy.Agent!;
        m_world.RunSeconds(0.35f);
        Assert.Equal(Vector3.Zero, agent.Destination);

        m_world.Player.Transform.Position = new Vector3(-8, 0, 0);
        int frames = m_world.RunUntil(() => agent.Destination == new Vector3(-8, 0, 0), 60);
        // The agent is told at intervals, not in the frame of the move. The 0.35 s before it are
        // 21 frames, so 10 to 19 more place the update between about 0.52 and 0.67 s of play.
        Assert.InRange(frames, 10, 19);
        m_world.RunSeconds(6f);
        Assert.True(Vector3.Distance(m_world.Enemy.Transform.Position, new Vector3(-8, 0, 0)) < 1f);
    }

    [Fact]
    public void Three_stages_survive_two_hits_standing_still_each_time_and_the_third_kills()
    {
        var stages = new GameObject[3];
        m_world.Tune = e =>
        {
            var data = e.AddComponent<HitpointData>();
            var entries = new Hitpoint[3];
            // The index is the hit point: the enemy starts on entry 2 with speed 3 and works down
            // to entry 0 with speed 1. The stage objects start switched off, so one that is on was
            // shown by the hit point data.
            for (int i = 0; i < 3; i++)
            {
                stages[i] = LevelFixture.Child(e, "Stage" + i);
                stages[i].SetActive(false);
                entries[i] = new Hitpoint { VisibleObjects = new[] { stages[i] }, Speed = 1f + i };
            }
            data.SetEntries(entries);
            data.UseSpeedValues = true;
            Fields.Set(e.GetComponent<EnemyFollower>()!, "m_hitpointData", data);
        };
        m_world.Play();
        var enemy = m_world.Enemy;
        int hits = 0, deaths = 0;
        enemy.OnGetHit.Add(() => hits++);
        enemy.OnDeath.Add(() => deaths++);
        Assert.True(stages[2].ActiveSelf && !stages[1].ActiveSelf);
        Assert.Equal(3f, enemy.GetSpeed());

        enemy.GetHit();
        // OnGetHit counts the hits the enemy survives. The killing hit raises OnDeath instead,
        // which is why the totals end at 2 and 1 and not at 3 and 1.
        Assert.Equal((1, false, true), (hits, enemy.IsChasing, stages[1].ActiveSelf));
        Assert.False(stages[2].ActiveSelf);
        Assert.Equal(0f, enemy.GetSpeed());
        // The enemy stands still for about 2 s after a hit: not yet chasing at 1.9 s, chasing
        // again at 2.1 s, now with the speed of entry 1.
        m_world.RunSeconds(1.9f);
        Assert.False(enemy.IsChasing);
        m_world.RunSeconds(0.2f);
        Assert.True(enemy.IsChasing);
        Assert.Equal(2f, enemy.GetSpeed());

        enemy.GetHit();
        m_world.RunSeconds(2.1f);
        Assert.True(stages[0].ActiveSelf);
        enemy.GetHit();
        Assert.Equal((2, 1, true), (hits, deaths, enemy.IsDead));
        Assert.False(stages[0].ActiveSelf);
        // A hit on a dead enemy must not raise OnDeath again.
        enemy.GetHit();
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Without_stages_the_first_obstacle_kills_and_the_death_list_runs_a_second_later()
    {
        GameObject? rock = null, hat = null;
        m_world.Tune = e =>
        {
            var follower = e.GetComponent<EnemyFollower>()!;
            hat = LevelFixture.Child(e, "Hat");
            Fields.Set(follower, "m_disableObjectsOnDeath", new[] { hat });
            Fields.Set(follower, "m_destroyObstaclesOnCollect", true);
            e.AddComponent<SphereCollider>().IsTrigger = true;
        };
        m_world.Extra = roots =>
        {
            // The rock is placed far from the enemy so that the contact made by hand further down
            // is the one that counts.
            rock = LevelFixture.Root(roots, "Rock", new Vector3(-20, 0.5f, 0));
            rock.AddComponent<SphereCollider>();
        };
        m_world.Play();
        var enemy = m_world.Enemy;
        // The list needs the rock's collider and the enemy, and both are at hand once Play has
        // built the scene.
        Fields.Set(enemy, "m_obstacles", new Collider?[] { rock!.GetComponent<Collider>() });
        int calls = 0;
        Fields.Get<EventList>(enemy, "m_customEventOnDeath").AddListener(() => calls++);

        ((ITriggerListener)enemy).OnTriggerEnter(rock.GetComponent<Collider>()!);

        Assert.True(enemy.IsDead);
        Assert.False(hat!.ActiveSelf);
        // The hat goes off at once and the rock is gone within 0.9 s, but the event list waits: no
        // call at 0.9 s, one at 1.1 s.
        m_world.RunSeconds(0.9f);
        Assert.Equal(0, calls);
        Assert.True(rock.IsDestroyed);
        m_world.RunSeconds(0.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void In_a_cutscene_the_agent_is_off_and_the_enemy_stands_still()
    {
        // The player will be at x -10, beyond the default reach of 5. Without the longer reach the
        // enemy would have no one to chase, and its standing still would prove nothing.
        m_world.Tune = e => Fields.Set(e.GetComponent<EnemyFollower>()!, "m_chaseDistance", 50f);
        m_world.Play();
        m_world.Player.Transform.Position = new Vector3(-10, 0, 0);
        m_world.RunSeconds(1f);
        m_world.Manager.StartCutscene();
        // This frame lets the cutscene take hold before the position is noted.
        m_world.RunFrames(1);
        var stopped = m_world.Enemy.Transform.Position;
        m_world.RunSeconds(1f);
        Assert.False(m_world.Enemy.Agent!.Enabled);
        Assert.Equal(stopped, m_world.Enemy.Transform.Position);
    }

    /// <summary>
    /// The enemy starts at x 3. With the player 10 units away, the pose at x -2 is not saved and 3
    /// remains; at 20 units it is saved.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f)]
    [InlineData(20f, -2f)]
    public void The_revive_pose_is_saved_only_while_the_player_is_beyond_15_units(float playerAway, float expectedX)
    {
        m_world.Tune = e => Fields.Set(e.GetComponent<EnemyFollower>()!, "m_useDistanceChasing", false);
        m_world.Play();
        var enemy = m_world.Enemy;
        // The enemy stays off for the frames below, so the pose has to be saved even while its
        // object is inactive.
        enemy.SetActive(false);
        m_world.RunFrames(1);
        enemy.Transform.Position = new Vector3(-2, 0, 0);
        m_world.Player.Transform.Position = new Vector3(-2 + playerAway, 0, 0);
        m_world.RunFrames(1);
        // The player is now 2 units away, so this pose at x -6 must not be saved in either row.
        enemy.Transform.Position = new Vector3(-6, 0, 0);
        m_world.Player.Transform.Position = new Vector3(-4, 0, 0);
        m_world.RunFrames(1);

        Assert.Equal(expectedX, enemy.RevivePosition.X, 0.01f);
        m_world.Manager.SetGameState(GameState.WaitingForRevive);
        m_world.RunFrames(1);
        m_world.Manager.Revive();
        Assert.Equal(expectedX, enemy.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_beaten_enemy_stays_where_it_fell_when_the_player_is_revived()
    {
        m_world.Tune = e => Fields.Set(e.GetComponent<EnemyFollower>()!, "m_useDistanceChasing", false);
        m_world.Play();
        var enemy = m_world.Enemy;
        var home = enemy.RevivePosition;
        enemy.SetActive(false);
        enemy.Transform.Position = home + new Vector3(-4, 0, 0);
        // With no hit point data a single hit kills. The enemy falls 4 units from its revive
        // position, so a revive that moved it would show in the last check.
        enemy.GetHit();
        m_world.RunFrames(1);

        m_world.Manager.SetGameState(GameState.WaitingForRevive);
        m_world.RunFrames(1);
        m_world.Manager.Revive();

        Assert.True(enemy.IsDead);
        Assert.Equal(home.X - 4, enemy.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void A_second_agent_takes_the_duplicated_link_while_the_first_is_on_its_own()
    {
        // The usual enemy is switched off so that the two runners are the agents the test is
        // about.
        m_world.Tune = e => e.SetActive(false);
        m_world.Extra = roots =>
        {
            EnemyWorld.Ground(roots, new Vector3(0, 1.5f, 45), new Vector3(10, 1, 20));
            var link = LevelFixture.Root(roots, "Jump", new Vector3(0, 0, 29));
            // The ends are relative to the link's root, so the jump leads from z 29 on the ground
            // to z 36 on the raised platform.
            link.AddComponent<OffMeshLink>().SetEnds(Vector3.Zero, new Vector3(0, 1.5f, 7));
            Fields.Set(link.AddComponent<OffMeshLinkExt>(), "m_type", OffMeshLinkExt.Type.Sub);
            var master = LevelFixture.Root(roots, "Links");
            Fields.Set(master.AddComponent<OffMeshLinkExt>(), "m_type", OffMeshLinkExt.Type.Master);
            for (int i = 0; i < 2; i++)
            {
                // Runner0 starts at z 24 and Runner1 at z 22.5, close enough for the second to
                // arrive while the first is still jumping. Avoidance is off so that they do not
                // push each other off course.
                var agent = LevelFixture.Root(roots, "Runner" + i, new Vector3(i * 0.2f - 0.1f, 0, 24 - i * 1.5f))
                    .AddComponent<NavMeshAgent>();
                Fields.Set(agent, "m_avoidance", false);
            }
        };
        m_world.Play();
        var runners = new[] { m_world.Runtime.Objects.Find("Runner0")!.GetComponent<NavMeshAgent>()!,
            m_world.Runtime.Objects.Find("Runner1")!.GetComponent<NavMeshAgent>()! };
        // The duplicate must exist under the Master object once play has begun, since the second
        // runner depends on it.
        Assert.NotNull(m_world.Runtime.Objects.Find("Links/" + OffMeshLinkExt.DuplicateName));
        foreach (var runner in runners)
            runner.SetDestination(new Vector3(0, 1.5f, 45));

        var used = new HashSet<OffMeshLink>();
        // The condition also does the recording: each time it is checked, it adds the link a
        // runner is on to the set. Two different links at the end mean the runners did not share
        // one. The limit is 20 s at 60 frames a second.
        m_world.RunUntil(() =>
        {
            foreach (var runner in runners)
                if (runner.CurrentOffMeshLink is { } link)
                    used.Add(link);
            return runners[0].Transform.Position.Z > 40f && runners[1].Transform.Position.Z > 40f;
        }, 60 * 20, "both runners on the platform");

        Assert.Equal(2, used.Count);
    }
}
