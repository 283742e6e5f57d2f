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
        race.AI.Agent!.Enabled = false;
        race.PlayerBody.IsKinematic = true;
        race.AI.Transform.Position = race.PlayerCar.Transform.Position + new Vector3(0f, 0f, offset);
        race.RunFrames(1);

        Assert.Equal(10f * factor, race.AI.Agent.Speed, 3);
    }

    [Fact]
    public void A_computer_car_near_its_waypoint_targets_the_next_and_the_last_is_followed_by_the_first()
    {
        using var race = new RaceWorld();
        race.StartRace();
        var ai = race.AI;
        ai.Agent!.Enabled = false;
        var first = ai.WaypointTarget!;

        ai.Transform.Position = first.Destination + new Vector3(0f, 0f, 5.1f);
        race.RunFrames(1);
        Assert.Same(first, ai.WaypointTarget);

        ai.Transform.Position = first.Destination + new Vector3(0f, 0f, 4.9f);
        race.RunFrames(1);
        Assert.Equal(1, ai.CurrentWaypointIndex);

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
