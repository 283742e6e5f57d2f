/*
 * Runs small levels frame by frame and checks how the camera rig follows, glides and turns. Each
 * test builds a CameraWorld, optionally adding objects in a callback, starts the level or plays on
 * past its introduction, changes one thing such as the walker's place or the game state, then runs
 * frames and compares poses. Locals filled by a callback stay null until the level is built, so
 * they may be read only after StartLevel or StartAfterIntroduction. The expected numbers rest on
 * 60 frames a second and on easing that closes a share of the remaining gap each frame.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CameraRigTests
{
    /// <summary>
    /// The follower has two children: the move parent, which holds the camera at a zero local pose,
    /// and the static target, the point the camera is eased towards. Both ride along when the
    /// follower moves or turns.
    /// </summary>
    [Fact]
    public void The_rig_hangs_the_camera_on_a_follower_at_the_walker_facing_the_cameras_way()
    {
        using var world = new CameraWorld();
        world.StartLevel();

        var camera = world.LevelCamera.Transform;
        Assert.Equal("CameraFollower", world.Follower.GameObject.Name);
        Assert.Equal(world.MoveParent, camera.Parent);
        Assert.Equal("CameraMoveParent", world.MoveParent.GameObject.Name);
        Assert.Equal(world.Follower, world.MoveParent.Parent);
        Assert.Equal("LocalStaticTarget", world.StaticTarget.GameObject.Name);
        Assert.Equal(world.Follower, world.StaticTarget.Parent);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.Equal(Quaternion.Identity, camera.LocalRotation);

        // The follow point keeps the camera's pose at load, the follower only the camera's yaw.
        CameraWorld.AssertNear(CameraWorld.CameraStart, world.StaticTarget.Position);
        CameraWorld.AssertNear(MathEx.FromEuler(CameraWorld.CameraStartEuler), world.StaticTarget.Rotation);
        // The walker stands at the origin and the camera starts with a yaw of 0, so the follower's
        // expected pose is zero. The 30 degree pitch stays with the static target.
        CameraWorld.AssertNear(Vector3.Zero, world.Follower.Position);
        CameraWorld.AssertNear(Quaternion.Identity, world.Follower.Rotation);

        Assert.Same(world.LevelCamera, world.Manager.Camera);
        Assert.Equal(world.Player.GameObject, world.Manager.CameraFollower!.Target);
        Assert.Equal(CameraManager.FollowerSpeed, world.Manager.CameraFollower.Speed);
        Assert.False(world.Manager.LookAtPlayer!.Active);
        Assert.False(world.Manager.TargetRotator!.Active);
        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);
    }

    [Fact]
    public void The_introduction_glides_between_its_shots_plays_as_a_cutscene_and_ends_waiting_for_the_first_tap()
    {
        // Shots held 1.5 s, so each 1 s glide has time to arrive.
        using var world = new CameraWorld(introDuration: 1.5f);
        world.StartLevel();
        var shots = CameraWorld.IntroShots;

        Assert.True(world.Manager.LevelIntroduction);
        Assert.Equal(GameState.InCutscene, world.Game.GameState);
        Assert.Equal(new[] { "appear" }, world.Letterbox.Calls);
        // The test has run no frames of its own yet, so the first shot has to be taken at once and
        // not glided to from the start pose.
        CameraWorld.AssertNear(shots[0].Position, world.LevelCamera.Transform.Position);
        CameraWorld.AssertNear(MathEx.FromEuler(shots[0].Euler), world.LevelCamera.Transform.Rotation);

        // The manager's target switches to the second shot when the first runs out, 1.5 s x 60 =
        // 90 frames in. The camera only starts its glide then.
        int toSecond = world.RunUntil(() => world.Manager.TargetData.Position == shots[1].Position);
        Assert.InRange(toSecond, 88, 90);
        // Half way through the glide smoothstep is at one half.
        world.RunFrames(31);
        CameraWorld.AssertNear((shots[0].Position + shots[1].Position) / 2f, world.LevelCamera.Transform.Position, 0.02f);
        // These 33 frames bring the count since the switch to 64, past the 60 that the glide needs
        // but well inside the 90 for which the shot is held.
        world.RunSeconds(0.55f);
        CameraWorld.AssertNear(shots[1].Position, world.LevelCamera.Transform.Position);

        // The second shot came 90 frames in and 64 have passed since; two shots of 1.5 s are left.
        int toEnd = world.RunUntil(() => !world.Manager.LevelIntroduction);
        // Two shots of 90 frames make 180, and taking off the 64 already run leaves 116. The range
        // leaves a little room for the frames on which shots change.
        Assert.InRange(toEnd, 115, 119);
        Assert.True(world.Intro.HasCompleted);
        Assert.Equal(GameState.WaitingForStart, world.Game.GameState);
        Assert.Equal(new[] { "appear", "disappear" }, world.Letterbox.Calls);
        Assert.Equal(CameraType.Default, world.Manager.CurrentCameraType);

        // The default setup puts the camera back where it stood behind the walker when the level was loaded.
        world.RunSeconds(3f);
        CameraWorld.AssertNear(CameraWorld.CameraStart, world.LevelCamera.Transform.Position, 0.01f);
        CameraWorld.AssertNear(MathEx.FromEuler(CameraWorld.CameraStartEuler), world.LevelCamera.Transform.Rotation, 0.1f);
    }

    /// <summary>
    /// A glide lasts one second divided by the speed: at speed 2 it takes 30 frames and is half way
    /// after 15. The midpoint is (2, 6, 11) in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    public void The_start_camera_speed_sets_how_long_each_glide_of_the_introduction_takes(float speed, int halfWayFrames)
    {
        using var world = new CameraWorld(startCameraSpeed: speed);
        world.StartLevel();
        var shots = CameraWorld.IntroShots;
        world.RunUntil(() => world.Manager.TargetData.Position == shots[1].Position);
        world.RunFrames(halfWayFrames + 1);
        CameraWorld.AssertNear((shots[0].Position + shots[1].Position) / 2f, world.LevelCamera.Transform.Position, 0.02f);
    }

    [Fact]
    public void The_camera_keeps_following_the_walker_while_waiting_for_the_first_tap()
    {
        using var world = new CameraWorld();
        world.StartAfterIntroduction();
        // Gives the camera time to finish its return from the last shot, so that what is measured
        // below is the following alone.
        world.RunSeconds(3f);

        world.Player.Transform.Position = new Vector3(4f, 0f, 6f);
        world.RunSeconds(5f);
        CameraWorld.AssertNear(new Vector3(4f, 0f, 6f), world.Follower.Position, 0.01f);
        // The follower's yaw is still 0, so the walker's move simply adds to the start position:
        // (0, 6, -8) + (4, 0, 6) = (4, 6, -2).
        CameraWorld.AssertNear(CameraWorld.CameraStart + new Vector3(4f, 0f, 6f), world.LevelCamera.Transform.Position, 0.02f);
    }

    /// <summary>
    /// Without the flag a follower moves only in Ingame and WaitingForStart. The flag lifts the
    /// stop for LevelEnd and WaitingForRevive; InCutscene is covered only without it.
    /// </summary>
    [Theory]
    [InlineData(GameState.Ingame, false, true)]
    [InlineData(GameState.WaitingForStart, false, true)]
    [InlineData(GameState.InCutscene, false, false)]
    [InlineData(GameState.LevelEnd, false, false)]
    [InlineData(GameState.WaitingForRevive, false, false)]
    [InlineData(GameState.LevelEnd, true, true)]
    [InlineData(GameState.WaitingForRevive, true, true)]
    public void A_follower_stands_still_once_the_walker_is_dead_or_done_unless_told_to_keep_following(
        GameState state, bool followAfterDeath, bool follows)
    {
        FollowTarget follower = null!;
        GameObject ball = null!;
        using var world = new CameraWorld(b =>
        {
            ball = b.Root("Ball");
            follower = b.Root("Trail").AddComponent<FollowTarget>();
            follower.Initialize(2f, ball, followAfterDeath, false);
        });
        world.StartAfterIntroduction();
        world.Game.SetGameState(state);

        ball.Transform.Position = new Vector3(10f, 3f, -10f);
        world.RunFrames(1);
        // Speed 2 over a frame of 1/60 s closes 1/30 of the gap, so 10 units away gives a step of
        // 0.333. The ball's height of 3 is not followed, hence the 0 for y.
        var expected = follows ? new Vector3(10f / 30f, 0f, -10f / 30f) : Vector3.Zero;
        CameraWorld.AssertNear(expected, follower.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_follower_can_hold_its_height_and_keep_an_offset_from_its_target()
    {
        FollowTarget follower = null!;
        GameObject ball = null!;
        using var world = new CameraWorld(b =>
        {
            ball = b.Root("Ball", new Vector3(0f, 5f, 0f));
            follower = b.Root("Trail").AddComponent<FollowTarget>();
            Fields.Set(follower, "m_offset", new Vector3(1f, 0f, 0f));
            Fields.Set(follower, "m_userForcedY", true);
            Fields.Set(follower, "m_forceYTo", 2f);
            // At speed 60 one frame closes the whole gap, so no settling time is needed. Ball plus
            // offset is (1, 5, 0), and the forced height replaces the 5 with 2.
            follower.Initialize(60f, ball, false, true);
        });
        world.StartAfterIntroduction();
        CameraWorld.AssertNear(new Vector3(1f, 2f, 0f), follower.Transform.Position);
    }

    [Fact]
    public void A_follower_whose_target_is_gone_removes_itself_with_its_children()
    {
        FollowTarget follower = null!;
        GameObject ball = null!, spark = null!;
        using var world = new CameraWorld(b =>
        {
            ball = b.Root("Ball");
            var trail = b.Root("Trail");
            follower = trail.AddComponent<FollowTarget>();
            follower.Initialize(2f, ball, true, false);
            spark = CameraWorld.Builder.Child(trail, "Spark");
        });
        world.StartLevel();
        // Running while the ball still exists shows that the later removal comes from losing the
        // target and not from starting up.
        world.RunFrames(2);
        Assert.True(follower.IsAlive());

        EngineObject.Destroy(ball);
        world.RunFrames(2);
        Assert.False(follower.GameObject.IsAlive());
        Assert.False(spark.IsAlive());
    }

    [Fact]
    public void A_follower_told_to_follow_the_player_takes_it_as_its_target()
    {
        FollowTarget follower = null!;
        using var world = new CameraWorld(b =>
        {
            follower = b.Root("Trail").AddComponent<FollowTarget>();
            // Initialize is not called, so the component has to find the player itself. Being
            // alive after a frame matters too, because a follower without a target removes itself.
            Fields.Set(follower, "m_forceSetPlayerAsTarget", true);
            Fields.Set(follower, "m_speed", 1f);
        });
        world.StartLevel();
        world.RunFrames(1);
        Assert.True(follower.IsAlive());
        Assert.Equal(world.Player.GameObject, follower.Target);
    }

    /// <summary>
    /// The share turned in a frame is speed times time scale. With 0.2 x 5 = 1 the whole turn is
    /// made at once; with 0.2 x 1 the watcher turns 18 of the 90 degrees and 72 are left.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0.01f)]
    [InlineData(1f, 60f, 80f)]
    public void Look_at_player_turns_a_fraction_of_the_way_per_frame_scaled_by_the_time_scale(
        float timeScale, float minLeft, float maxLeft)
    {
        LookAtPlayer watcher = null!;
        using var world = new CameraWorld(b =>
        {
            // Ten units behind the walker, looking sideways: a 90 degree turn to face it.
            watcher = b.Root("Watcher", new Vector3(0f, 0f, -10f), new Vector3(0f, 90f, 0f)).AddComponent<LookAtPlayer>();
            watcher.SetSpeed(0.2f);
        });
        world.StartAfterIntroduction();
        // The watcher has been turning to the walker all through the introduction, so its sideways
        // pose is restored before the single measured frame.
        watcher.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);

        Time.TimeScale = timeScale;
        world.RunFrames(1);
        float left = MathEx.Angle(Quaternion.Identity, watcher.Transform.Rotation);
        Assert.InRange(left, minLeft, maxLeft);
    }

    /// <summary>
    /// The yaw is the end node's 90 degrees times the share of the way from z = 0 to z = 20, held
    /// between 0 and 1: z = 10 gives 45, while -5 and 30 stop at 0 and 90.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(10f, 45f)]
    [InlineData(30f, 90f)]
    public void In_smooth_rotation_the_follower_turns_by_where_it_stands_between_the_two_nodes(float z, float yaw)
    {
        CameraSetup_SmoothRotation setup = null!;
        CameraEventSequence turn = null!;
        using var world = new CameraWorld(b =>
        {
            setup = b.Setup<CameraSetup_SmoothRotation>("Bend");
            Fields.Set(setup, "m_startNode", b.Root("BendStart"));
            Fields.Set(setup, "m_endNode", b.Root("BendEnd", new Vector3(0f, 0f, 20f), new Vector3(0f, 90f, 0f)));
            Fields.Set(setup, "m_rotateSpeed", 4f);
            turn = b.Sequence("Turn", setup, true, false, 0.1f, CameraWorld.IntroShots[0]);
        });
        world.StartAfterIntroduction();
        world.Player.Transform.Position = new Vector3(0f, 0f, z);
        turn.Activate();
        // The yaw depends on where the follower stands, not the walker, so there must be time for
        // the follower to arrive first and for the turn to settle after that.
        world.RunSeconds(6f);

        Assert.Equal(CameraType.SmoothRotation, world.Manager.CurrentCameraType);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, yaw, 0f), world.Manager.RotationInterpolator!.TargetRotation, 0.5f);
        CameraWorld.AssertNear(MathEx.FromEuler(0f, yaw, 0f), world.Follower.Rotation, 0.5f);
    }
}
