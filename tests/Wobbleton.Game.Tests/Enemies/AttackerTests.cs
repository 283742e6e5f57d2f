/*
 * Checks enemies that attack on a timer or pursue the player: EnemySimpleAttack,
 * FireHydrantHenchman, ChaserGeneric and CarFollower. The constructor starts play before any of
 * them exists, so each test builds its enemy inside a running game and sets its private fields by
 * name before the frames that matter. Time then moves on through the world's run methods, and the
 * tests read game state, positions and flags. Chaser tests share a helper that lays a straight
 * spline and sets a chaser off along it.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Splines;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Enemies;

/// <summary>Attackers on a rhythm, spraying hydrants, spline chasers and car followers.</summary>
public sealed class AttackerTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public AttackerTests() => m_world.Play();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The radius is left at its default, which these rows pin to 1 with the edge included: a
    /// player at x -4 dies, one at x -3.99 lives. The main point sits far off at x 20, so the extra
    /// point at x -5 is what kills.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_strike_kills_a_player_within_the_death_radius_of_an_extra_strike_point(float distance, bool dies)
    {
        var enemy = new GameObject("Attacker");
        var main = LevelFixture.Child(enemy, "Main", new Vector3(20, 0, 0));
        var extra = LevelFixture.Child(enemy, "Extra", new Vector3(-5, 0, 0));
        var attack = enemy.AddComponent<EnemySimpleAttack>();
        Fields.Set(attack, "m_deathPoint", main);
        Fields.Set(attack, "m_extraDeathPoints", new GameObject?[] { extra });
        m_world.Player.Transform.Position = new Vector3(-5 + distance, 0, 0);

        // The check is called directly, so the result does not depend on the attack's timing or
        // clip.
        attack.StrikeCheck();

        Assert.Equal(dies, m_world.Manager.GameState != GameState.Ingame);
    }

    [Fact]
    public void The_first_attack_waits_interval_and_delay_and_each_later_one_interval_and_the_attack_clip()
    {
        var enemy = new GameObject("Attacker");
        var player = enemy.AddComponent<Wobbleton.Engine.Animation.Animation>();
        // Both clips share this curve because its shape does not matter here. What counts is the
        // name of each clip and the attack's length of 1 s, which is part of the expected rhythm.
        var bob = new[] { new Wobbleton.Engine.Animation.ClipCurve("", Wobbleton.Engine.Animation.AnimatedProperty.Scale,
            Wobbleton.Engine.Animation.CurveInterpolation.Linear, [0f, 1f], [Vector4.One, new Vector4(1.2f, 1.2f, 1.2f, 0f)]) };
        player.AddClip(new Wobbleton.Engine.Animation.AnimationClip("Idle", 1f, Wobbleton.Engine.Animation.WrapMode.Loop, bob));
        player.AddClip(new Wobbleton.Engine.Animation.AnimationClip("Attack", 1f, Wobbleton.Engine.Animation.WrapMode.Once, bob));
        var attack = enemy.AddComponent<EnemySimpleAttack>();
        Fields.Set(attack, "m_animator", enemy);
        Fields.Set(attack, "m_clipIdle", "Idle");
        Fields.Set(attack, "m_clipAttack", "Attack");
        Fields.Set(attack, "m_attackInterval", 2f);
        Fields.Set(attack, "m_delayBeforeFirstAttack", 1f);

        var starts = new List<float>();
        bool attacking = false;
        // Ten seconds at 60 frames a second. A start is noted on the frame where the clip goes
        // from not playing to playing, so an attack lasting many frames is counted once.
        for (int frame = 1; frame <= 60 * 10; frame++)
        {
            m_world.RunFrames(1);
            bool now = player.IsClipPlaying("Attack");
            if (now && !attacking)
                starts.Add(frame / 60f);
            attacking = now;
        }

        Assert.True(starts.Count >= 2, $"{starts.Count} attacks");
        // The first attack comes at 2 + 1 = 3 s. The next follows a 1 s clip and a 2 s interval,
        // at 6 s, and the third at 9 s. The tolerance grows with each because frame rounding can
        // add up over the cycles.
        Assert.Equal(3f, starts[0], 0.05f);
        Assert.Equal(6f, starts[1], 0.1f);
        if (starts.Count > 2)
            Assert.Equal(9f, starts[2], 0.15f);
    }

    [Fact]
    public void The_hydrant_sprays_and_pauses_in_turn_and_is_deadly_only_while_spraying()
    {
        var hydrant = new GameObject("Hydrant");
        var jet = LevelFixture.Child(hydrant, "Jet");
        jet.SetActive(false);
        var henchman = hydrant.AddComponent<FireHydrantHenchman>();
        Fields.Set(henchman, "m_deathObject", jet);
        Fields.Set(henchman, "m_attackDuration", 1f);
        Fields.Set(henchman, "m_attackInterval", 2f);
        Fields.Set(henchman, "m_delayBeforeFirstAttack", 0.5f);

        // At 0.4 s the first delay of 0.5 s has not run out.
        m_world.RunSeconds(0.4f);
        Assert.False(jet.ActiveSelf);
        // Sprays from 0.5 s to 1.5 s, pauses to 3.5 s, sprays again.
        var expected = new[] { (0.2f, true), (0.7f, true), (0.4f, false), (1.6f, false), (0.4f, true) };
        // The steps add up to checks at 0.6, 1.3, 1.7, 3.3 and 3.7 s, each 0.1 to 0.2 s away from
        // a change so that frame rounding cannot tip the result.
        foreach (var (seconds, spraying) in expected)
        {
            m_world.RunSeconds(seconds);
            Assert.Equal(spraying, jet.ActiveSelf);
            Assert.Equal(spraying, henchman.Spraying);
        }
    }

    /// <summary>
    /// Builds a chaser on a straight spline from z -20 to z length - 20, with a base speed of 2.
    /// Following starts switched off, and tune runs before the first frame, so the chaser's
    /// settings are in place when InitializeFollow sets it moving.
    /// </summary>
    private (ChaserGeneric Chaser, SplineFollower Follower) Chaser(float length, Action<ChaserGeneric>? tune = null)
    {
        var track = new GameObject("Track").AddComponent<Spline>();
        track.SetPoints(new[] { new Vector3(0, 0, -20), new Vector3(0, 0, length - 20) });
        var body = new GameObject("Chaser");
        var follower = body.AddComponent<SplineFollower>();
        follower.Spline = track;
        follower.Follow = false;
        var chaser = body.AddComponent<ChaserGeneric>();
        Fields.Set(chaser, "m_followSpeed", 2f);
        tune?.Invoke(chaser);
        m_world.RunFrames(1);
        chaser.InitializeFollow();
        return (chaser, follower);
    }

    [Fact]
    public void A_chaser_far_behind_catches_up_at_ten_and_stops_at_level_end()
    {
        var (chaser, follower) = Chaser(100f);
        // The chaser starts at z -20, so the gap is 17 and it catches up at speed 10. It drops
        // back to 2 when the gap is about 16. The range allows for one frame at speed 10, which
        // covers about 0.17 units.
        m_world.Player.Transform.Position = new Vector3(0, 0, -3);
        m_world.RunFrames(2);
        Assert.Equal(ChaserGeneric.CatchUpSpeed, follower.Speed);
        m_world.RunUntil(() => follower.Speed == 2f, 200);
        Assert.InRange(Vector3.Distance(chaser.Transform.Position, m_world.Player.Transform.Position), 15.8f, 16.2f);

        m_world.Manager.SetGameState(GameState.LevelEnd);
        m_world.RunFrames(2);
        Assert.Equal(0f, follower.Speed);
    }

    [Theory]
    [InlineData(GameState.WaitingForStart)]
    [InlineData(GameState.WaitingForRevive)]
    [InlineData(GameState.InCutscene)]
    public void A_chaser_holds_still_while_the_game_is_not_in_play(GameState state)
    {
        var (chaser, _) = Chaser(100f);
        // The chaser gets half a second of play first, so that it has been moving. The single
        // frame after the state change lets the new state take hold before the position is noted.
        m_world.RunSeconds(0.5f);
        m_world.Manager.SetGameState(state);
        m_world.RunFrames(1);
        var held = chaser.Transform.Position;

        m_world.RunSeconds(2f);

        Assert.Equal(held, chaser.Transform.Position);
    }

    [Fact]
    public void A_revived_walker_waiting_for_its_first_tap_is_not_run_over_and_the_chaser_sets_off_with_the_tap()
    {
        var (_, follower) = Chaser(100f);
        m_world.RunSeconds(1f);
        m_world.Player.Die(Wobbleton.Game.Player.PlayerCharacter.DeathCause.Squished);
        m_world.RunUntil(() => m_world.Manager.GameState == GameState.WaitingForRevive, 300);
        m_world.Manager.Revive();

        // Three seconds without a tap must leave the chaser at the very start of its spline, so
        // the revive has to put it back there and also hold it.
        m_world.RunSeconds(3f);
        Assert.Equal(GameState.WaitingForStart, m_world.Manager.GameState);
        Assert.Equal(0f, follower.Fraction);

        m_world.Tap();
        m_world.RunSeconds(1f);
        Assert.True(follower.Fraction > 0.02f, $"the chaser stayed at {follower.Fraction} after the tap");
    }

    [Fact]
    public void A_chaser_fed_enough_items_explodes_and_one_reaching_the_end_crashes()
    {
        var (fed, _) = Chaser(100f, c => Fields.Set(c, "m_collectableItemMaxAmount", 2));
        // The limit is 2, so the first item is one short and the second sets off the explosion,
        // which also ends the following.
        fed.CollectItem();
        Assert.False(fed.Exploded);
        fed.CollectItem();
        Assert.True(fed.Exploded);
        Assert.False(fed.Follower!.Follow);

        // The second spline runs from z -20 to z -14. At the base speed of 2 its 6 units take 3 s,
        // so 4 s is enough to reach the end. Crashing also removes the SplineFollower, which is
        // why the component is looked up anew.
        m_world.Player.Transform.Position = new Vector3(0, 0, -18);
        var (runner, _) = Chaser(6f);
        m_world.RunSeconds(4f);
        Assert.True(runner.Crashed);
        Assert.Null(runner.GetComponent<SplineFollower>());
    }

    [Fact]
    public void A_revive_sends_a_car_follower_30_units_behind_the_player_and_a_chaser_to_its_spline_start()
    {
        var car = new GameObject("CarFollower");
        var mover = LevelFixture.Child(car, "Car", new Vector3(2, 1, 0));
        var follower = car.AddComponent<CarFollower>();
        Fields.Set(follower, "m_movingObject", mover);
        Fields.Set(follower, "m_speed", 10f);
        var (chaser, spline) = Chaser(100f);
        // One frame passes between adding the follower and initializing it, as in the chaser
        // helper. The car then covers 10 units in the next second, starting from z 0.
        m_world.RunFrames(1);
        follower.Initialize();
        m_world.RunSeconds(1f);
        Assert.Equal(10f, mover.Transform.Position.Z, 0.5f);
        Assert.True(spline.Fraction > 0.05f);

        m_world.Player.Die(Wobbleton.Game.Player.PlayerCharacter.DeathCause.Hit);
        m_world.RunUntil(() => m_world.Manager.GameState == GameState.WaitingForRevive, 300);
        // No frame runs between this call and the checks, so both pursuers must be moved within
        // the revive itself. The car keeps its x of 2 and y of 1 and changes just its z.
        m_world.Manager.Revive();

        // The revive has put the player back at its revive point first.
        Assert.Equal(new Vector3(2, 1, m_world.Player.Transform.Position.Z - 30), mover.Transform.Position);
        Assert.Equal(0f, spline.Fraction);
        Assert.Equal(new Vector3(0, 0, -20), chaser.Transform.Position);
    }
}
