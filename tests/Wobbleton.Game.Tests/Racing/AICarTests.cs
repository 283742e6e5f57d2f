using System.Numerics;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Racing;

public sealed class AICarTests
{
    [Theory]
    [InlineData(29.9f, 1f)]
    [InlineData(30f, 0.6f)]
    [InlineData(-45f, 0.6f)]
    public void A_computer_car_slows_to_sixty_percent_at_and_beyond_its_radius_ahead_or_behind(float offset,
        float factor)
    {
        using var race = new RaceWorld();
        race.StartRace();
        // With the agent off and the player's body kinematic, neither car moves during the frame,
        // so the distance measured is the offset given. RaceWorld sets a speed of 10 and a radius
        // of 30, so 29.9 keeps 10 while 30 and -45 give 6.
        race.AI.Agent!.Enabled = false;
        race.PlayerBody.IsKinematic = true;
        race.AI.Transform.Position = race.PlayerCar.Transform.Position + new Vector3(0f, 0f, offset);
        race.RunFrames(1);

        Assert.Equal(10f * factor, race.AI.Agent.Speed, 3);
    }

    [Fact]
    public void A_computer_car_that_stands_for_two_seconds_is_put_back_on_its_last_waypoint_facing_its_target()
    {
        using var race = new RaceWorld();
        race.StartRace();
        var ai = race.AI;
        // Wedged where it stands, just past its first waypoint: its agent no longer moves it.
        ai.Agent!.Enabled = false;
        var first = ai.WaypointTarget!;
        ai.Transform.Position = first.Destination + new Vector3(0f, 0.6f, 4f);
        race.RunFrames(1);
        Assert.Equal(1, ai.CurrentWaypointIndex);
        var wedged = ai.Transform.Position;

        race.RunSeconds(AICar.StuckTime - 0.1f);
        Assert.Equal(wedged, ai.Transform.Position);
        race.RunSeconds(0.2f);

        Assert.True(Vector3.Distance(first.Destination, ai.Transform.Position with { Y = 0f }) < 0.05f,
            $"put back at {ai.Transform.Position}");
        Assert.True(Vector3.Dot(ai.Transform.Forward, -Vector3.UnitX) > 0.999f, $"facing {ai.Transform.Forward}");
        Assert.Equal(1, ai.CurrentWaypointIndex);
    }

    /// <summary>A square round the origin, driven anticlockwise seen from above: (10,10), (-10,10), (-10,-10), (10,-10).</summary>
    [Theory]
    [InlineData(8f, 10f, 0)]     // just past the first corner on the way to the second
    [InlineData(-9f, 10f, 0)]    // just short of the second
    [InlineData(-10f, 8f, 1)]    // round the second
    [InlineData(10f, -9f, 3)]    // past the last, on the way back to the first
    [InlineData(10f, 9f, 3)]     // just short of the first again
    public void The_last_waypoint_passed_is_the_nearest_once_beyond_it_else_the_one_before(float x, float z, int last)
    {
        using var race = new RaceWorld(route: [new(10f, 0f, 10f), new(-10f, 0f, 10f), new(-10f, 0f, -10f), new(10f, 0f, -10f)]);
        race.StartLevel();

        Assert.Equal(last, AIWaypoint.LastPassed(race.AI.Waypoints, new Vector3(x, 0.6f, z)));
    }

    [Fact]
    public void A_computer_car_near_its_waypoint_targets_the_next_and_the_last_is_followed_by_the_first()
    {
        using var race = new RaceWorld();
        race.StartRace();
        var ai = race.AI;
        ai.Agent!.Enabled = false;
        var first = ai.WaypointTarget!;

        // At 5.1 units the target stays and at 4.9 it changes, so the switching distance lies
        // between the two.
        ai.Transform.Position = first.Destination + new Vector3(0f, 0f, 5.1f);
        race.RunFrames(1);
        Assert.Same(first, ai.WaypointTarget);

        ai.Transform.Position = first.Destination + new Vector3(0f, 0f, 4.9f);
        race.RunFrames(1);
        Assert.Equal(1, ai.CurrentWaypointIndex);

        // The world has two waypoints, so reaching index 1 leads back to index 0.
        ai.Transform.Position = ai.WaypointTarget!.Destination;
        race.RunFrames(1);
        Assert.Same(first, ai.WaypointTarget);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_running_into_a_computer_car_shoves_it_forward_and_loses_fifteen_percent_once_both_drive(bool playerDriving)
    {
        using var race = new RaceWorld();
        race.StartRace();
        // Before "GO" the player's car stands on the grid while the computer cars may already be rolling.
        race.PlayerCar.SetDriving(playerDriving);
        race.PlayerBody.Velocity = new Vector3(0f, 0f, 12f);
        var before = race.AI.Agent!.Velocity;

        race.AI.OnTriggerEnter(race.PlayerCollider);

        Assert.Equal(12f * (playerDriving ? AICar.PlayerSpeedAfterShove : 1f), race.PlayerBody.Velocity.Z, 3);
        var push = race.AI.Agent.Velocity - before;
        Assert.Equal(playerDriving, Vector3.Dot(push, race.AI.Transform.Forward) > 5f);
    }
}
