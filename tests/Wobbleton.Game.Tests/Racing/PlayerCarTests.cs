/*
 * Runs the player's car in a small simulated race and checks when it is put back on the track,
 * when it is left alone and how touch input turns its wheels. Each test builds its own RaceWorld,
 * calls StartRace, then advances time itself with RunFrames, RunSeconds or RunUntil. StartRace
 * does not yet set the car driving, so a test that needs it under way must first run until Driving
 * is true. During a put-back Driving is false, which is how the tests see one begin and end.
 */
using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Racing;

public sealed class PlayerCarTests
{
    /// <summary>
    /// The first two corners share X 0, so the way from one to the next is exactly +Z, which the
    /// facing check relies on.
    /// </summary>
    private static readonly Vector3[] s_square =
        [new(0f, 0f, -4f), new(0f, 0f, 30f), new(30f, 0f, 30f), new(30f, 0f, -4f)];

    [Fact]
    public void A_car_held_below_the_stuck_speed_is_put_back_on_its_last_waypoint_and_drives_again_two_seconds_later()
    {
        // A square round the grid: the car sets off past the first waypoint, behind it, towards the second.
        using var race = new RaceWorld(route: s_square);
        race.AddBox("Wall", new Vector3(0f, 1f, 2.5f), new Vector3(10f, 2f, 1f));
        race.StartRace();
        race.RunUntil(() => race.PlayerCar.Driving && race.Manager.GameState == GameState.Ingame, 400);
        race.RunSeconds(0.5f);
        // Without this, a car that never left the grid would also count as stuck and the wall
        // would prove nothing.
        Assert.True(race.PlayerCar.Transform.Position.Z > 0.3f, "pushed up to the wall");

        race.RunUntil(() => !race.PlayerCar.Driving, 120);
        var back = race.PlayerCar.Transform;
        // The corner takes the car's own height, so only X and Z are compared.
        Assert.True(Vector3.Distance(s_square[0] with { Y = back.Position.Y }, back.Position) < 0.05f,
            $"put back at {back.Position}");
        Assert.True(Vector3.Dot(back.Forward, Vector3.UnitZ) > 0.999f, $"facing {back.Forward}");
        // The two runs bracket the idle time: still idle 0.1 s before it ends, driving again 0.1 s
        // after.
        race.RunSeconds(PlayerCar.ReviveIdleTime - 0.1f);
        Assert.False(race.PlayerCar.Driving);
        race.RunSeconds(0.2f);
        Assert.True(race.PlayerCar.Driving);
    }

    [Fact]
    public void A_car_that_picks_up_speed_in_time_is_not_put_back()
    {
        using var race = new RaceWorld();
        race.StartRace();
        race.RunUntil(() => race.PlayerCar.Driving, 400);

        race.RunSeconds(3f);

        Assert.True(race.PlayerCar.Driving);
        Assert.True(race.PlayerCar.Speed >= PlayerCar.StuckSpeed, $"speed {race.PlayerCar.Speed}");
    }

    [Fact]
    public void Revive_does_nothing_before_the_start_or_while_the_car_is_already_being_put_back()
    {
        using var race = new RaceWorld();
        var marker = race.Add(Wobbleton.Engine.Core.GameObject.CreateTemplate("Marker"));
        marker.Transform.LocalPosition = new Vector3(0f, 0.6f, 30f);
        race.StartRace();

        // The marker lies far ahead at Z 30, so a revive that wrongly took effect before the start
        // would show as a jump.
        race.PlayerCar.SaveRevivePoint(marker.Transform);
        race.PlayerCar.Revive();
        race.RunFrames(2);
        Assert.Equal(RaceWorld.PlayerStart.Z, race.PlayerCar.Transform.Position.Z, 2);

        race.RunUntil(() => race.PlayerCar.Driving, 400);
        race.PlayerCar.Revive();
        race.RunFrames(1);
        // Counted while the first revive is under way, so a second one that started a sequence of
        // its own would raise it.
        int sequences = race.Runtime.RunningSequenceCount;
        race.PlayerCar.Revive();
        Assert.Equal(sequences, race.Runtime.RunningSequenceCount);
        Assert.True(Vector3.Distance(marker.Transform.Position, race.PlayerCar.Transform.Position) < 0.05f,
            $"put back at {race.PlayerCar.Transform.Position}");
    }

    [Theory]
    [InlineData(true, false, Car.Direction.Left)]
    [InlineData(false, true, Car.Direction.Right)]
    [InlineData(true, true, Car.Direction.Straight)]
    [InlineData(false, false, Car.Direction.Straight)]
    public void The_touch_halves_turn_the_front_wheels_and_leave_the_rear_ones_straight(bool left, bool right,
        Car.Direction expected)
    {
        using var race = new RaceWorld();
        race.StartRace();
        if (left)
            race.PlayerCar.OnInputDown(Car.Direction.Left);
        // With both halves held the wheels stay straight, so the later press must not win over the
        // earlier.
        if (right)
            race.PlayerCar.OnInputDown(Car.Direction.Right);
        race.RunSeconds(2f);

        float angle = race.PlayerCarCar.WheelAngle;
        float target = expected switch
        {
            Car.Direction.Left => Car.StraightWheelYaw - angle,
            Car.Direction.Right => Car.StraightWheelYaw + angle,
            _ => Car.StraightWheelYaw,
        };
        foreach (var wheel in race.PlayerCarCar.Wheels)
        {
            // Front and rear wheels rest at different local yaws: the front at StraightWheelYaw,
            // the rear at 0.
            var steer = wheel.Transform.Find("Steer")!;
            float yaw = steer.LocalEulerAngles.Y;
            if (wheel.WheelPosition == CarWheel.Position.Front)
                Assert.Equal(target, yaw, 0.5f);
            else
                Assert.Equal(0f, yaw, 0.01f);
        }
    }
}
