/*
 * Checks what the camera setups do to the rig, mainly when a cutscene ends in them. The usual path
 * is WithCutEndingIn, which builds a level holding a one-shot cutscene, then
 * StartAfterIntroduction, then PlayCut, after which the end setup has been applied and the
 * manager's mode, the follower and the static target can be read. The remaining tests change the
 * game state, tick a setup's update field or switch the camera off directly. Checks made right
 * after PlayCut look at what the setup changes at once; those after RunSeconds look at where the
 * easing settles.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CameraSetupTests
{
    /// <summary>
    /// The shot stands well away from the start pose and from the markers used below, so a camera
    /// that stays on it, leaves it or jumps from it can be told apart.
    /// </summary>
    private static readonly (Vector3 Position, Vector3 Euler) s_shot = (new Vector3(6f, 4f, -3f), new Vector3(20f, 300f, 0f));

    /// <summary>A level whose cutscene "Cut" (one short shot, no letterbox) ends with the setup made by <paramref name="setup"/>.</summary>
    private static CameraWorld WithCutEndingIn(Func<CameraWorld.Builder, CameraSetup> setup, out Func<CameraEventSequence> cut)
    {
        // The sequence is made only when the level is built, after this method has returned. That
        // is why the caller gets a function to fetch it, to be called once the level has started.
        CameraEventSequence? sequence = null;
        var world = new CameraWorld(b => sequence = b.Sequence("Cut", setup(b), true, false, 0.3f, s_shot));
        cut = () => sequence!;
        return world;
    }

    private static void PlayCut(CameraWorld world, CameraEventSequence cut)
    {
        // Activate only starts the sequence; the frames must run until it completes, because the
        // end setup is applied at its end.
        cut.Activate();
        world.RunUntil(() => cut.HasCompleted);
    }

    [Fact]
    public void A_level_end_setup_leaves_the_camera_on_its_last_target_while_the_walker_moves_on()
    {
        using var world = WithCutEndingIn(b =>
        {
            var setup = b.Setup<CameraSetup>("Finale");
            // The base class has no mode of its own to test here, so the mode is written into its
            // field. LevelEnd is one that a plain CameraSetup can carry out.
            Fields.Set(setup, "m_type", CameraType.LevelEnd);
            return setup;
        }, out var cut);
        world.StartAfterIntroduction();
        PlayCut(world, cut());
        Assert.Equal(CameraType.LevelEnd, world.Manager.CurrentCameraType);
        // Only the camera's mode is LevelEnd. The game itself is back in play, so the follower
        // goes on trailing the walker, which the next steps rely on.
        Assert.Equal(GameState.Ingame, world.Game.GameState);

        // The follower drags the camera along as it trails the walker, so give the spring time to settle.
        world.Player.Transform.Position = new Vector3(0f, 0f, 15f);
        world.RunSeconds(6f);
        // Proves that the follower really moved, so that a camera still at the shot is holding its
        // place against the pull of its parent and not merely standing on a rig at rest.
        Assert.True(world.Follower.Position.Z > 14f, "the follower trails the walker");
        Assert.Equal(s_shot.Position, world.Manager.TargetData.Position);
        CameraWorld.AssertNear(s_shot.Position, world.LevelCamera.Transform.Position, 0.01f);
        CameraWorld.AssertNear(MathEx.FromEuler(s_shot.Euler), world.LevelCamera.Transform.Rotation, 0.1f);
    }

    [Theory]
    [InlineData(GameState.LevelEnd)]
    [InlineData(GameState.WaitingForRevive)]
    public void After_a_death_or_the_end_the_camera_settles_on_its_last_target_and_the_follower_stops(GameState state)
    {
        using var world = new CameraWorld();
        world.StartAfterIntroduction();
        world.Game.SetGameState(state);
        // Read after the state change and before the walker moves, so it is the target the camera
        // must keep. The follower has to stay at the origin although the walker goes to (5, 0, 5).
        var last = world.Manager.TargetData.Position;

        world.Player.Transform.Position = new Vector3(5f, 0f, 5f);
        world.RunSeconds(3f);
        Assert.Equal(Vector3.Zero, world.Follower.Position);
        Assert.Equal(last, world.Manager.TargetData.Position);
        CameraWorld.AssertNear(last, world.LevelCamera.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_new_location_moves_the_follower_at_once_and_the_camera_eases_across_to_it()
    {
        GameObject spot = null!;
        EngineCamera marker = null!;
        using var world = WithCutEndingIn(b =>
        {
            var setup = b.Setup<CameraSetup_NewLocation>("Ferry");
            spot = b.Root("FerrySpot", new Vector3(20f, 0f, 20f), new Vector3(0f, 90f, 0f));
            // With a yaw of 90 degrees forward is +x, so the marker at x = 12 stands 8 units
            // behind the spot at x = 20 and 6 above it, the same arrangement as the level's start
            // pose.
            marker = b.Marker("FerryCamera", new Vector3(12f, 6f, 20f), new Vector3(30f, 90f, 0f));
            Fields.Set(setup, "m_newPlayerPos", spot);
            Fields.Set(setup, "m_newCamera", marker);
            return setup;
        }, out var cut);
        world.StartAfterIntroduction();
        // The marker only lends its pose, so its own camera must not be drawing once the level
        // runs.
        Assert.False(marker.Enabled);
        PlayCut(world, cut());

        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);
        CameraWorld.AssertNear(spot.Transform.Position, world.Follower.Position);
        CameraWorld.AssertNear(spot.Transform.Rotation, world.Follower.Rotation);
        CameraWorld.AssertNear(marker.Transform.Position, world.StaticTarget.Position);
        CameraWorld.AssertNear(marker.Transform.Rotation, world.StaticTarget.Rotation);
        Assert.Equal(world.Follower, world.MoveParent.Parent);

        // The walker is handed the new place on the ground plane.
        Assert.Equal(spot.Transform.Position.X, world.Player.Transform.Position.X, 0.001f);
        Assert.Equal(spot.Transform.Position.Z, world.Player.Transform.Position.Z, 0.001f);
        // The follower has already jumped to the new place, but the camera must not have been
        // carried along. The shot at (6, 4, -3) lies about 23.9 units from the marker, hence the
        // bound of 20.
        float start = Vector3.Distance(marker.Transform.Position, world.LevelCamera.Transform.Position);
        Assert.True(start > 20f, $"the camera jumped: {start} from the new place");
        world.RunFrames(1);
        float afterOne = Vector3.Distance(marker.Transform.Position, world.LevelCamera.Transform.Position);
        // One frame has to bring the camera nearer by at least 0.01 units, which shows that it
        // moves, and by no more than 2, which shows that it eases.
        Assert.InRange(afterOne, start - 2f, start - 0.01f);

        world.RunSeconds(4f);
        CameraWorld.AssertNear(marker.Transform.Position, world.LevelCamera.Transform.Position, 0.01f);
        CameraWorld.AssertNear(marker.Transform.Rotation, world.LevelCamera.Transform.Rotation, 0.1f);
        CameraWorld.AssertNear(spot.Transform.Rotation, world.Follower.Rotation);
    }

    [Fact]
    public void A_new_default_setup_with_update_ticked_applies_itself_once_without_a_cutscene()
    {
        CameraSetup_NewDefault setup = null!;
        using var world = new CameraWorld(b =>
        {
            setup = b.Setup<CameraSetup_NewDefault>("Wider");
            // From this pose only the height of 4 and the yaw of 90 are taken. The 7s for x and z
            // must not show up in the result, as the camera is placed relative to the follower.
            Fields.Set(setup, "m_takeRotAndPosFrom", b.Root("WiderPose", new Vector3(7f, 4f, 7f), new Vector3(0f, 90f, 0f)));
            Fields.Set(setup, "m_distance", 5f);
            Fields.Set(setup, "m_xRotation", 20f);
        });
        world.StartAfterIntroduction();
        // Sets a speed other than the 30 expected below, so that the 30 can only come from the
        // setup being applied.
        world.Manager.SetCameraSpeed(12f);

        Fields.Set(setup, "m_update", true);
        world.RunFrames(1);
        Assert.False(Fields.Get<bool>(setup, "m_update"));
        Assert.Equal(GameState.Ingame, world.Game.GameState);
        Assert.Equal(30f, world.Manager.Speed);
        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, 90f, 0f), world.Manager.RotationInterpolator!.TargetRotation);
        // Placed behind the follower as it faced then, at the new height, pitched by the new angle; riding on
        // the follower, which has begun to turn.
        CameraWorld.AssertNear(new Vector3(0f, 4f, -5f), world.StaticTarget.LocalPosition);
        CameraWorld.AssertNear(MathEx.FromEuler(20f, 0f, 0f), world.StaticTarget.LocalRotation);

        // Applying the setup put the game into Ingame. Going back to WaitingForStart and finding
        // it unchanged a frame later shows that the setup was not applied a second time.
        world.Game.SetGameState(GameState.WaitingForStart);
        world.RunFrames(1);
        Assert.Equal(GameState.WaitingForStart, world.Game.GameState);

        // The follower turns to the new rotation and the follow point swings round with it.
        world.RunSeconds(10f);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, 90f, 0f), world.Follower.Rotation, 0.1f);
        // The local position (0, 4, -5) has not changed; turned by the follower's 90 degrees, five
        // units behind along z become five units behind along x, which gives (-5, 4, 0).
        CameraWorld.AssertNear(new Vector3(-5f, 4f, 0f), world.StaticTarget.Position, 0.02f);
        CameraWorld.AssertNear(new Vector3(-5f, 4f, 0f), world.LevelCamera.Transform.Position, 0.05f);
        CameraWorld.AssertNear(MathEx.FromEuler(20f, 90f, 0f), world.LevelCamera.Transform.Rotation, 0.5f);
    }

    [Fact]
    public void A_pre_initialised_new_default_setup_keeps_its_pose_over_its_fields()
    {
        using var world = WithCutEndingIn(b =>
        {
            var setup = b.Setup<CameraSetup_NewDefault>("Preset");
            Fields.Set(setup, "m_takeRotAndPosFrom", b.Root("Ignored", new Vector3(0f, 9f, 0f), new Vector3(0f, 180f, 0f)));
            Fields.Set(setup, "m_distance", 12f);
            Fields.Set(setup, "m_xRotation", 50f);
            // The values are pitch 15, a yaw of 45, height 3 and distance 6. Each differs from its
            // field above (50, 180, 9 and 12), so a setup that read its fields after all would
            // fail on every check below.
            setup.PreInitialize(15f, MathEx.FromEuler(0f, 45f, 0f), 3f, 6f);
            return setup;
        }, out var cut);
        world.StartAfterIntroduction();
        PlayCut(world, cut());

        CameraWorld.AssertNear(MathEx.FromEuler(0f, 45f, 0f), world.Manager.RotationInterpolator!.TargetRotation);
        CameraWorld.AssertNear(new Vector3(0f, 3f, -6f), world.StaticTarget.LocalPosition);
        CameraWorld.AssertNear(MathEx.FromEuler(15f, 0f, 0f), world.StaticTarget.LocalRotation);
    }

    [Fact]
    public void A_look_at_setup_parks_the_camera_at_its_marker_turned_towards_the_walker()
    {
        EngineCamera marker = null!;
        using var world = WithCutEndingIn(b =>
        {
            var setup = b.Setup<CameraSetup_LookAt>("Watch");
            marker = b.Marker("WatchCamera", new Vector3(8f, 5f, 0f), new Vector3(0f, 270f, 0f));
            Fields.Set(setup, "m_camera", marker);
            return setup;
        }, out var cut);
        world.StartAfterIntroduction();
        PlayCut(world, cut());

        Assert.Equal(CameraType.LookAt, world.Manager.CurrentCameraType);
        Assert.True(world.Manager.LookAtPlayer!.Active);
        // The move parent is taken off the follower, so the walker's movement no longer drags the
        // camera away from its marker.
        Assert.Null(world.MoveParent.Parent);
        Assert.Equal(marker.Transform.Position, world.Manager.TargetData.Position);

        world.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        world.RunSeconds(4f);
        var camera = world.LevelCamera.Transform;
        CameraWorld.AssertNear(marker.Transform.Position, camera.Position, 0.01f);
        var toPlayer = Vector3.Normalize(world.Player.Transform.Position - camera.Position);
        // The angle by which the marker itself misses the walker: from (8, 5, 0) facing -x to a
        // walker at (0, 0, 3) it is about 36 degrees, so the camera has to come within about 9.
        float markerOff = MathF.Acos(Vector3.Dot(marker.Transform.Forward, toPlayer)) * MathEx.Rad2Deg;
        // The camera looks almost straight at the walker, where rounding can push the dot product
        // just over 1 and Acos would return NaN; hence the clamp.
        float cameraOff = MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, toPlayer), -1f, 1f)) * MathEx.Rad2Deg;
        // The easing towards the marker's rotation still pulls a little; the turn to the walker wins most of it.
        Assert.InRange(cameraOff, 0f, markerOff / 4f);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible as the method.
    /// </summary>
    public enum TurnKind
    {
        NewYRotation,
        TargetRotate,
        ThirdPerson,
    }

    [Theory]
    [InlineData(TurnKind.NewYRotation, 120f, CameraType.Default)]
    [InlineData(TurnKind.TargetRotate, 45f, CameraType.Default)]
    [InlineData(TurnKind.ThirdPerson, 60f, CameraType.ThirdPerson)]
    public void Turning_setups_yaw_the_follower(TurnKind kind, float yaw, CameraType mode)
    {
        using var world = WithCutEndingIn(b => MakeTurn(b, kind), out var cut);
        world.StartAfterIntroduction();
        PlayCut(world, cut());
        world.RunSeconds(10f);

        Assert.Equal(mode, world.Manager.CurrentCameraType);
        var forward = world.Follower.Forward;
        // Atan2 of x over z gives the yaw in degrees from +z towards +x. It is read from the
        // forward vector, so a small leftover pitch does not disturb it.
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg, 0.2f);
        // Level: the third-person heading's pitch comes back in each frame's easing, a fraction at a time.
        Assert.InRange(MathF.Abs(forward.Y), 0f, MathF.Sin(3f * MathEx.Deg2Rad));
        var manager = world.Manager;
        switch (kind)
        {
            // This turn runs under the Default mode, so the mode alone cannot show it. What tells
            // it apart is that the rotator is on and the interpolator, which would turn the same
            // follower, is off.
            case TurnKind.TargetRotate:
                Assert.True(manager.TargetRotator!.Active);
                Assert.False(manager.RotationInterpolator!.Active);
                break;
            case TurnKind.ThirdPerson:
                Assert.Equal(CameraManager.ThirdPersonFollowerSpeed, manager.CameraFollower!.Speed);
                Assert.False(manager.LookAtPlayer!.Active);
                Assert.True(EngineObject.FindObjectOfType<CameraSetup_ThirdPerson>()!.Active);
                break;
            default:
                Assert.True(manager.RotationInterpolator!.Active);
                break;
        }
    }

    private static CameraSetup MakeTurn(CameraWorld.Builder b, TurnKind kind)
    {
        switch (kind)
        {
            case TurnKind.NewYRotation:
                var yRotation = b.Setup<CameraSetup_NewYRotation>("Turn");
                Fields.Set(yRotation, "m_takeRotationFrom", b.Root("Facing", default, new Vector3(0f, 120f, 0f)));
                return yRotation;
            case TurnKind.TargetRotate:
                var targetRotate = b.Setup<CameraSetup_TargetRotate>("Turn");
                // Seen from the follower at the origin, the goal at (10, 0, 10) lies at a yaw of
                // atan2(10, 10) = 45 degrees, the value the test expects.
                Fields.Set(targetRotate, "m_target", b.Root("Goal", new Vector3(10f, 0f, 10f)));
                Fields.Set(targetRotate, "m_takeRotAndPosFrom", b.Root("Pose", new Vector3(0f, 6f, 0f)));
                Fields.Set(targetRotate, "m_distance", 8f);
                Fields.Set(targetRotate, "m_xRotation", 30f);
                return targetRotate;
            default:
                // The heading is pitched too; the follower takes only its yaw.
                var thirdPerson = b.Setup<CameraSetup_ThirdPerson>("Turn");
                Fields.Set(thirdPerson, "m_followTarget", b.Root("Heading", default, new Vector3(20f, 60f, 0f)));
                Fields.Set(thirdPerson, "m_rotateSpeed", 5f);
                return thirdPerson;
        }
    }

    [Fact]
    public void A_plain_setup_set_to_a_mode_of_another_kind_is_logged_and_changes_nothing_else()
    {
        using var world = WithCutEndingIn(b =>
        {
            var setup = b.Setup<CameraSetup>("Broken");
            // NewLocation needs fields that only CameraSetup_NewLocation has, so the mode and the
            // class disagree. The cutscene must still end and hand the game back, with the rig as
            // it was.
            Fields.Set(setup, "m_type", CameraType.NewLocation);
            return setup;
        }, out var cut);
        world.StartAfterIntroduction();
        var follower = world.Follower.Position;
        PlayCut(world, cut());

        Assert.True(Log.Contains(
            "Camera setup Broken is in mode NewLocation but is no CameraSetup_NewLocation; nothing is applied"));
        Assert.Equal(GameState.Ingame, world.Game.GameState);
        Assert.Equal(follower, world.Follower.Position);
        Assert.Equal(world.Follower, world.MoveParent.Parent);
        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);
    }

    [Theory]
    [InlineData(typeof(CameraSetup_LookAt), "needs m_camera")]
    [InlineData(typeof(CameraSetup_NewLocation), "needs m_newCamera and m_newPlayerPos")]
    [InlineData(typeof(CameraSetup_NewYRotation), "needs m_takeRotationFrom")]
    public void A_setup_lacking_what_its_mode_needs_is_logged_and_the_camera_keeps_following(Type kind, string need)
    {
        // The kind is known only at run time, so the generic Setup helper cannot be used. No field
        // is filled in, which is the lack under test, and the object's name has to appear in the
        // log.
        using var world = WithCutEndingIn(b => (CameraSetup)b.Root("Broken").AddComponent(kind), out var cut);
        world.StartAfterIntroduction();
        PlayCut(world, cut());

        Assert.True(Log.Contains($"Camera setup Broken {need}; nothing is applied"));
        Assert.Equal(GameState.Ingame, world.Game.GameState);
        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);
        Assert.Equal(world.Follower, world.MoveParent.Parent);

        // The camera is still coming back from the shot, so it gets time to settle before the
        // walker moves. After that it should stand at (0, 6, -8) + (3, 0, 4) = (3, 6, -4).
        world.RunSeconds(3f);
        world.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        world.RunSeconds(5f);
        CameraWorld.AssertNear(CameraWorld.CameraStart + new Vector3(3f, 0f, 4f), world.LevelCamera.Transform.Position, 0.05f);
    }

    [Fact]
    public void Switching_the_camera_off_stops_its_picture_and_on_brings_it_back()
    {
        using var world = new CameraWorld();
        world.StartLevel();
        world.Manager.SetCameraEnabled(false);
        // The manager's camera object and the level's engine camera are checked separately, as the
        // switch has to reach both.
        Assert.False(world.Manager.IngameCamera!.Enabled);
        Assert.False(world.LevelCamera.Enabled);
        world.Manager.SetCameraEnabled(true);
        Assert.True(world.Manager.IngameCamera.Enabled);
        Assert.True(world.LevelCamera.Enabled);
    }
}
