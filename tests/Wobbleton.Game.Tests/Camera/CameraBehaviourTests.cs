/*
 * Exercises the look, rotation and zoom components through a running level. A typical test
 * describes its objects in the callback given to CameraWorld, starts the level, advances whole
 * frames and compares the resulting transforms or camera values. Private serialized settings are
 * written with Fields.Set inside that callback, so they are in place before the level starts. The
 * rotation tests drive objects directly, while the zoom tests share ZoomWorld and feed touches or
 * wheel movement through world.Manual before running a frame.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CameraBehaviourTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Look_at_turns_towards_its_target_about_the_allowed_axes_only(bool yawOnly)
    {
        // Assigned inside the builder callback; the null-forgiving initializer satisfies definite
        // assignment for the uses further down.
        LookAt turret = null!;
        using var world = new CameraWorld(b =>
        {
            var goal = b.Root("Goal", new Vector3(10f, 3f, 10f));
            turret = b.Root("Turret").AddComponent<LookAt>();
            Fields.Set(turret, "m_target", goal);
            // The offset raises the aim point from y = 3 to y = 5, which is why the expected
            // direction below is (10, 5, 10) seen from the turret at the origin.
            Fields.Set(turret, "m_heightOffset", 2f);
            Fields.Set(turret, "m_speed", 120f);
            Fields.Set(turret, "m_rotateXAxis", !yawOnly);
            Fields.Set(turret, "m_rotateZAxis", !yawOnly);
        });
        world.StartLevel();
        world.RunFrames(1);

        var direction = Vector3.Normalize(new Vector3(10f, 5f, 10f));
        // With the X and Z axes locked the height difference has to drop out, leaving a pure yaw
        // of atan2(10, 10) = 45 degrees. With them free, forward must point along the full
        // direction, pitch included.
        if (yawOnly)
            CameraWorld.AssertNear(MathEx.FromEuler(0f, 45f, 0f), turret.Transform.Rotation);
        else
            CameraWorld.AssertNear(direction, turret.Transform.Forward, 1e-4f);

        // The rotation is overwritten after Stop, so a component that was still turning would move
        // it off the exact identity within the next frame.
        turret.Stop();
        turret.Transform.Rotation = Quaternion.Identity;
        world.RunFrames(1);
        Assert.Equal(Quaternion.Identity, turret.Transform.Rotation);
    }

    [Fact]
    public void Keep_rotation_holds_the_world_rotation_of_the_first_frame_while_the_parent_turns()
    {
        GameObject arm = null!, hand = null!;
        using var world = new CameraWorld(b =>
        {
            arm = b.Root("Arm");
            // The arm starts unrotated, so the hand's local yaw of 30 degrees is also its world
            // yaw, the value expected at the end.
            hand = CameraWorld.Builder.Child(arm, "Hand", new Vector3(0f, 0f, 1f), new Vector3(0f, 30f, 0f));
            hand.AddComponent<KeepRotation>();
        });
        world.StartLevel();
        // The arm may turn only after StartLevel, because the rotation to hold is the one the hand
        // has before this line. Without the component the hand would be carried along to the arm's
        // new pitch and yaw.
        arm.Transform.Rotation = MathEx.FromEuler(15f, 90f, 0f);
        world.RunFrames(1);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, 30f, 0f), hand.Transform.Rotation);
    }

    [Fact]
    public void Rotate_towards_target_eases_to_the_targets_rotation_once_initialized()
    {
        RotateTowardsTarget vane = null!;
        using var world = new CameraWorld(b =>
        {
            vane = b.Root("Vane").AddComponent<RotateTowardsTarget>();
            Fields.Set(vane, "m_target", b.Root("Wind", default, new Vector3(0f, 90f, 0f)));
            Fields.Set(vane, "m_initializeOnStart", false);
        });
        world.StartLevel();
        // The target is already set, so five frames at exactly identity show that the easing waits
        // for Initialize when m_initializeOnStart is false.
        world.RunFrames(5);
        Assert.Equal(Quaternion.Identity, vane.Transform.Rotation);

        vane.Initialize();
        world.RunFrames(1);
        // 15 per second at 60 frames per second: a quarter of the way in one frame.
        Assert.InRange(MathEx.Angle(Quaternion.Identity, vane.Transform.Rotation), 20f, 35f);
        // Repeating a quarter step leaves 0.75^60 of the remaining angle, far less than a
        // thousandth of a degree, so the target's 90 degrees can be compared directly.
        world.RunFrames(60);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, 90f, 0f), vane.Transform.Rotation);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method; a less accessible enum would
    /// not compile there.
    /// </summary>
    public enum Looker
    {
        LookAt,
        LookAtPlayer,
        TargetRotator,
    }

    [Theory]
    [InlineData(Looker.LookAt)]
    [InlineData(Looker.LookAtPlayer)]
    [InlineData(Looker.TargetRotator)]
    public void A_looker_with_nothing_between_it_and_what_it_looks_at_keeps_its_rotation(Looker kind)
    {
        // A yaw of 90 degrees rather than identity, so that a component falling back to identity
        // for a zero-length direction is noticed.
        var yaw90 = MathEx.FromEuler(0f, 90f, 0f);
        GameObject looker = null!, goal = null!;
        TargetRotator? rotator = null;
        using var world = new CameraWorld(b =>
        {
            // The walker stands at the origin; the goal starts off to its right.
            goal = b.Root("Goal", new Vector3(10f, 0f, 0f));
            // LookAt is placed on its goal, and the other two at the origin where the walker
            // stands. For LookAt and LookAtPlayer the direction is therefore zero from the first
            // frame, and normalising such a vector would give NaN.
            looker = b.Root("Looker", kind == Looker.LookAt ? goal.Transform.Position : Vector3.Zero, new Vector3(0f, 90f, 0f));
            switch (kind)
            {
                case Looker.LookAt:
                    var lookAt = looker.AddComponent<LookAt>();
                    Fields.Set(lookAt, "m_target", goal);
                    Fields.Set(lookAt, "m_speed", 120f);
                    break;
                case Looker.LookAtPlayer:
                    looker.AddComponent<LookAtPlayer>().SetSpeed(1f);
                    break;
                default:
                    // The rotator starts with a usable direction: walker to goal is +X, which is
                    // the same 90 degree yaw the looker already has. Its zero-length case is
                    // produced later by moving the goal.
                    rotator = looker.AddComponent<TargetRotator>();
                    rotator.SetTarget(goal);
                    rotator.SetActive(true);
                    break;
            }
        });
        world.StartAfterIntroduction();
        CameraWorld.AssertNear(yaw90, looker.Transform.Rotation);

        // The rotator has looked from the walker to the goal; now the goal comes onto the walker.
        if (kind == Looker.TargetRotator)
            goal.Transform.Position = world.Player.Transform.Position;
        world.RunFrames(30);
        CameraWorld.AssertNear(yaw90, looker.Transform.Rotation);
        // The stored goal rotation is checked as well as the transform, since a lost direction
        // there would turn the looker in later frames.
        if (rotator is not null)
            CameraWorld.AssertNear(yaw90, rotator.TargetRotation);
    }

    /// <summary>
    /// Builds a world whose extra camera carries a PinchZoom with known speeds and ranges. The
    /// caller owns the returned world and disposes it. The camera is handed out as a function over
    /// a local variable, because a lambda cannot capture an out parameter.
    /// </summary>
    private static CameraWorld ZoomWorld(out Func<EngineCamera> camera)
    {
        EngineCamera? zoomed = null;
        var world = new CameraWorld(b =>
        {
            var go = b.Root("ZoomCamera");
            zoomed = go.AddComponent<EngineCamera>();
            var zoom = go.AddComponent<PinchZoom>();
            Fields.Set(zoom, "m_zoomSpeed", 0.1f);
            Fields.Set(zoom, "m_wheelSpeedMultiplier", 2f);
            Fields.Set(zoom, "m_perspectiveFOVMinMax", new Vector2(20f, 80f));
            // Written the wrong way round: still a range.
            Fields.Set(zoom, "m_orthoSizeMinMax", new Vector2(20f, 1f));
        });
        camera = () => zoomed!;
        return world;
    }

    [Theory]
    [InlineData(5f, 59f, 4f)]
    [InlineData(-5f, 61f, 6f)]
    [InlineData(200f, 20f, 1f)]
    public void Spreading_two_fingers_narrows_the_view_and_pinching_widens_it_within_range(
        float eachFingerOut, float fieldOfView, float orthoSize)
    {
        using var world = ZoomWorld(out var camera);
        world.StartLevel();
        // Two fingers 200 apart set the starting distance. The frame in which they land must not
        // zoom, hence the exact 60 below.
        world.Manual.SetTouches(new Touch(3, new Vector2(100f, 300f), TouchPhase.Began),
            new Touch(7, new Vector2(300f, 300f), TouchPhase.Began));
        world.RunFrames(1);
        Assert.Equal(60f, camera().FieldOfView);

        // The same two ids move in opposite directions, so the distance changes by twice
        // eachFingerOut. For 5 that is 10, times the zoom speed 0.1 gives 1: the field of view
        // goes from 60 to 59 and the orthographic size from 5 to 4. For 200 the change is 40,
        // which takes the field of view to its minimum of 20 and stops the size at 1.
        world.Manual.SetTouches(new Touch(3, new Vector2(100f - eachFingerOut, 300f), TouchPhase.Moved),
            new Touch(7, new Vector2(300f + eachFingerOut, 300f), TouchPhase.Moved));
        world.RunFrames(1);
        Assert.Equal(fieldOfView, camera().FieldOfView, 3);
        Assert.Equal(orthoSize, camera().OrthographicSize, 3);
    }

    [Theory]
    [InlineData(1f, 59.4f, 4.8f, 80f)]
    [InlineData(-2f, 61.2f, 5.4f, 135f)]
    [InlineData(0.3f, 59.82f, 4.94f, 105f)]
    public void The_mouse_wheel_zooms_as_a_pinch_would_and_moves_the_shadow_distance(float wheel, float fieldOfView,
        float orthoSize, float shadowDistance)
    {
        using var world = ZoomWorld(out var camera);
        world.StartLevel();
        // Pins the starting value that the expected shadow distances are counted from.
        Assert.Equal(135f, RenderSettings.ShadowDistance);
        // One notch changes the orthographic size by 1 · 0.1 · 2 = 0.2 and the field of view by
        // three times that, 0.6. The shadow distance fits 135 − 100 · wheel held within 80 to 135:
        // 0.3 gives 105, 1 stops at 80 and −2 stays at 135.
        world.Manual.Scroll(wheel);
        world.RunFrames(1);
        Assert.Equal(fieldOfView, camera().FieldOfView, 3);
        Assert.Equal(orthoSize, camera().OrthographicSize, 3);
        Assert.Equal(shadowDistance, RenderSettings.ShadowDistance, 3);
    }
}
