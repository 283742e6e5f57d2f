/*
 * Checks how a race counts laps, ranks its cars and starts. Apart from the start test, nothing is
 * really driven: the tests call OnTriggerEnter on goal and midpoint lines with a car's collider
 * and set LapProgress by hand, so the order of those calls decides the result. A car's Lap begins
 * at -1, becomes 0 at its first goal crossing and then rises only if the midpoint was crossed in
 * between. The manager's Lap follows the player alone and reads one higher than the car's once the
 * start line is crossed. Ranks count from 0 for the leader and are read only after a frame has
 * run.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Racing;

public sealed class RaceFlowTests
{
    private static RacingGoalTrigger Line(RaceWorld race, string name, RacingGoalTrigger.Type type)
    {
        var line = race.Add(GameObject.CreateTemplate(name)).AddComponent<RacingGoalTrigger>();
        // The field is set by its name in a string, so renaming m_type breaks these tests when
        // they run, not when they compile.
        Fields.Set(line, "m_type", type);
        return line;
    }

    [Fact]
    public void The_goal_counts_a_lap_only_after_the_midpoint_and_the_fourth_crossing_of_three_laps_ends_the_race()
    {
        using var race = new RaceWorld(laps: 3);
        var goal = Line(race, "Goal", RacingGoalTrigger.Type.Goal);
        var midpoint = Line(race, "Midpoint", RacingGoalTrigger.Type.Midpoint);
        race.StartRace();
        var car = race.PlayerCarCar;

        // The start line: every car begins with the midpoint set, so the first crossing makes lap 0.
        goal.OnTriggerEnter(race.PlayerCollider);
        // The crossing uses up the midpoint flag, which is why the next two crossings count
        // nothing.
        Assert.Equal((0, 1, false), (car.Lap, race.Manager.Lap, car.MidpointAchieved));

        // Backing over the line and driving over it again without the midpoint counts nothing.
        goal.OnTriggerEnter(race.PlayerCollider);
        goal.OnTriggerEnter(race.PlayerCollider);
        Assert.Equal((0, 1), (car.Lap, race.Manager.Lap));

        // The passes take the car to laps 1 and 2 and the manager to 2 and 3; the third lap is
        // then still to be driven, so the race must go on.
        for (int lap = 1; lap <= 2; lap++)
        {
            midpoint.OnTriggerEnter(race.PlayerCollider);
            goal.OnTriggerEnter(race.PlayerCollider);
            Assert.Equal((lap, lap + 1), (car.Lap, race.Manager.Lap));
            Assert.NotEqual(GameState.LevelEnd, race.Manager.GameState);
        }
        midpoint.OnTriggerEnter(race.PlayerCollider);
        goal.OnTriggerEnter(race.PlayerCollider);
        Assert.Equal(GameState.LevelEnd, race.Manager.GameState);
        Assert.False(race.PlayerCar.Driving);
    }

    [Theory]
    [InlineData("AICar", true)]
    [InlineData("Untagged", false)]
    public void A_computer_car_counts_its_own_laps_without_touching_the_players(string tag, bool counts)
    {
        using var race = new RaceWorld();
        var goal = Line(race, "Goal", RacingGoalTrigger.Type.Goal);
        race.StartRace();
        // The tag changes after the race has started, so it has to be read at the crossing itself;
        // an untagged car stays at -1 although its midpoint is set.
        race.AI.GameObject.Tag = tag;

        goal.OnTriggerEnter(race.AICollider);

        Assert.Equal(counts ? 0 : -1, race.AI.Car!.Lap);
        Assert.Equal(0, race.Manager.Lap);
    }

    [Fact]
    public void Cars_rank_by_lap_first_then_by_progress_along_the_lap()
    {
        using var race = new RaceWorld();
        var goal = Line(race, "Goal", RacingGoalTrigger.Type.Goal);
        race.StartRace();

        // The player has crossed the start (lap 0) but is only a tenth along; the computer car is nine
        // tenths along a lap it has not started.
        goal.OnTriggerEnter(race.PlayerCollider);
        race.PlayerCarCar.LapProgress = 0.1f;
        race.AI.Car!.LapProgress = 0.9f;
        race.RunFrames(1);
        // Lap plus progress gives the player 0 + 0.1 = 0.1 and the computer car -1 + 0.9 = -0.1,
        // so the larger fraction still ranks behind.
        Assert.Equal((0, 1), (race.PlayerCar.Rank, race.AI.Car.Ranking));

        goal.OnTriggerEnter(race.AICollider);
        race.AI.Car.LapProgress = 0.2f;
        race.RunFrames(1);
        // Now both are on lap 0, and 0.2 beats 0.1.
        Assert.Equal((1, 0), (race.PlayerCar.Rank, race.AI.Car.Ranking));
    }

    [Theory]
    [InlineData(0.97f)]
    [InlineData(0.02f)]
    public void A_car_just_over_the_goal_line_ranks_where_it_is_whether_or_not_the_track_line_has_wrapped(float fraction)
    {
        using var race = new RaceWorld();
        var goal = Line(race, "Goal", RacingGoalTrigger.Type.Goal);
        var midpoint = Line(race, "Midpoint", RacingGoalTrigger.Type.Midpoint);
        race.StartRace();
        // The player is a third into lap 1; the computer car comes round to the end of lap 0 behind it.
        goal.OnTriggerEnter(race.PlayerCollider);
        midpoint.OnTriggerEnter(race.PlayerCollider);
        goal.OnTriggerEnter(race.PlayerCollider);
        race.PlayerCarCar.LapProgress = 0.3f;
        goal.OnTriggerEnter(race.AICollider);
        // Without the midpoint the computer car's next goal crossing would not count, and the case
        // under test would never arise.
        midpoint.OnTriggerEnter(race.AICollider);
        race.AI.Car!.LapProgress = 0.96f;
        race.RunFrames(1);
        Assert.Equal((0, 1), (race.PlayerCar.Rank, race.AI.Car.Ranking));

        goal.OnTriggerEnter(race.AICollider);
        // The crossing has made the lap 1, but the fraction may still be that of the lap's end.
        // Simply added, 0.97 would give 1.97 and pass the player's 1.3; it has to count as about
        // 0.97, while 0.02 counts as 1.02.
        race.AI.Car.LapProgress = fraction;
        race.RunFrames(1);
        Assert.Equal((0, 1), (race.PlayerCar.Rank, race.AI.Car.Ranking));
        // Rank alone would miss a lost lap, since a total of 0.02 is behind 1.3 as well.
        Assert.InRange(race.AI.Car.TotalProgress, 0.95f, 1.05f);
    }

    [Fact]
    public void The_player_drives_three_seconds_after_the_tap_while_computer_cars_set_off_at_once()
    {
        using var race = new RaceWorld();
        race.StartRace();

        // Shows only that the computer car has a waypoint to head for before any further frame
        // runs, not that it has moved.
        Assert.NotNull(race.AI.WaypointTarget);
        race.RunSeconds(GameManager.RacingStartDelay - 0.1f);
        Assert.False(race.PlayerCar.Driving);
        Assert.True(race.PlayerBody.Velocity.Length() < 0.1f);

        race.RunSeconds(0.2f);
        Assert.True(race.PlayerCar.Driving);
        race.RunSeconds(1f);
        Assert.True(race.PlayerCar.Transform.Position.Z > RaceWorld.PlayerStart.Z + 3f,
            $"the car drove forward, now at {race.PlayerCar.Transform.Position}");
    }
}
