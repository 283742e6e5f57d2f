/*
 * Checks when a camera shake is accepted, how far it moves the camera and that the camera returns
 * to rest. Shakes sent through CameraManager pass its two-second limit, while those sent to the
 * camera itself do not, which lets the later tests overlap them. A shake shows as a local position
 * other than zero, because the camera rests at zero on its rig.
 */
using System.Numerics;
using Wobbleton.Game.Camera;

namespace Wobbleton.Game.Tests.Camera;

public sealed class ShakeTests
{
    private static bool Shaking(CameraWorld world) => world.LevelCamera.Transform.LocalPosition != Vector3.Zero;

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.1f, true)]
    public void A_second_shake_within_two_seconds_of_the_last_accepted_one_is_dropped(float gap, bool plays)
    {
        using var world = new CameraWorld();
        world.StartAfterIntroduction();

        world.Manager.Shake(new CameraShakeValues(0.3f, 0.1f));
        Assert.True(Shaking(world));
        world.RunSeconds(0.2f);
        Assert.False(Shaking(world));

        // The gap counts from the first shake, and 0.2 s of it has already run.
        world.RunSeconds(gap - 0.2f);
        world.Manager.Shake(new CameraShakeValues(0.3f, 0.1f));
        Assert.Equal(plays, Shaking(world));
    }

    [Fact]
    public void A_shake_in_the_first_two_seconds_of_the_level_is_dropped()
    {
        using var world = new CameraWorld();
        world.StartLevel();
        world.RunSeconds(1.9f);
        world.Manager.Shake(new CameraShakeValues());
        Assert.False(Shaking(world));
        // This makes 2.1 s since the start. The shake dropped at 1.9 s did not begin a new wait,
        // or this one would be dropped too.
        world.RunSeconds(0.2f);
        world.Manager.Shake(new CameraShakeValues());
        Assert.True(Shaking(world));
    }

    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(-0.5f, 1f, false)]
    [InlineData(0.5f, 0f, false)]
    public void The_camera_shakes_only_with_a_positive_power_and_time_and_comes_back_to_rest(
        float power, float time, bool shakes)
    {
        using var world = new CameraWorld();
        world.StartAfterIntroduction();
        var camera = world.Manager.IngameCamera!;

        camera.Shake(new CameraShakeValues(power, time));
        var offset = camera.Transform.LocalPosition;
        Assert.Equal(shakes, offset != Vector3.Zero);
        // The largest offset on any axis may not exceed the power; a negative power allows only
        // zero.
        Assert.InRange(MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z))), 0f, MathF.Max(power, 0f));

        world.RunSeconds(time + 0.1f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }

    [Theory]
    // The second shake outlasts the first, and the other way round.
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(2f, 0.5f, 0.5f)]
    public void Overlapping_shakes_bring_the_camera_back_to_its_place_on_the_rig(
        float firstTime, float secondAt, float secondTime)
    {
        using var world = new CameraWorld();
        world.StartAfterIntroduction();
        var camera = world.Manager.IngameCamera!;

        camera.Shake(new CameraShakeValues(0.4f, firstTime));
        world.RunSeconds(secondAt);
        Assert.True(Shaking(world));
        camera.Shake(new CameraShakeValues(0.4f, secondTime));
        // Stops 0.1 s before the later of the two ends. With 1, 0.5 and 1 the shakes end at 1 s
        // and 1.5 s, so 0.9 s more leads to 1.4 s; the 0.2 s below then passes the end.
        world.RunSeconds(MathF.Max(firstTime, secondAt + secondTime) - secondAt - 0.1f);
        Assert.True(Shaking(world));

        world.RunSeconds(0.2f);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }
}
