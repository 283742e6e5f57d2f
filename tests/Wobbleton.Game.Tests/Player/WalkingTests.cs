/*
 * Checks how the walker moves while alive: the swing about its standing foot, steps, speed, lean,
 * hops, riding on moving ground, and falling when a step finds nothing. Each test lays out ground
 * so that the feet meet what it needs, starts the level, and then alternates taps with stretches
 * of frames. Settings such as the saved speed and the level minimum must be in place before the
 * level starts, since they are taken up then. Two small helpers turn engine angles, which wrap at
 * 360, into signed ones that can be compared.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Player;

public sealed class WalkingTests
{
    [Fact]
    public void The_walker_swings_about_its_standing_foot_and_each_tap_plants_the_other()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var player = world.Player;
        Assert.Same(player.RightLeg, player.CurrentLeg);

        // The foot's place is taken before the turn. It may drift by no more than 0.05 while the
        // body turns by over 15 degrees, which tells a swing about the foot from a turn about the
        // walker's middle.
        var pivot = player.CurrentLeg!.GetPivotPoint();
        float yaw = player.Transform.EulerAngles.Y;
        world.RunFrames(6);
        // Standing on the right foot it turns clockwise seen from above, about that foot.
        Assert.True(Turned(yaw, player.Transform.EulerAngles.Y) > 15f);
        Assert.Equal(pivot.X, player.CurrentLeg.GetPivotPoint().X, 0.05f);
        Assert.Equal(pivot.Z, player.CurrentLeg.GetPivotPoint().Z, 0.05f);

        world.Tap();
        Assert.Same(player.LeftLeg, player.CurrentLeg);
        yaw = player.Transform.EulerAngles.Y;
        world.RunFrames(6);
        Assert.True(Turned(yaw, player.Transform.EulerAngles.Y) < -15f);
        Assert.Contains("step", world.Audio.Played);
    }

    /// <summary>
    /// Gives the shortest signed turn between two yaws, from -180 up to but not including 180. From
    /// 350 to 10 it is -340 + 540 = 200, less 180, so 20; the other way round it is -20. Adding 540
    /// keeps the sum positive, which matters because the remainder keeps its sign in C#.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;

    [Fact]
    public void Quick_taps_raise_the_swing_speed_and_a_pause_of_half_a_second_returns_it_to_the_base()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var player = world.Player;
        world.RunSeconds(0.6f);
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);

        // After the pause the first tap counts as slow; the next one 0.4 s later is quick.
        world.Tap();
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);
        // Waits 22 frames at 60 a second, two short of 0.4 s, so the next tap falls well inside
        // the half second that counts as quick.
        world.RunSeconds(0.4f - 2f / 60f);
        world.Tap();
        Assert.Equal(player.InitialRotationSpeed + WalkerWorld.SpeedAddPerQuickTap, player.CurrentMaxRotationSpeed);
        // RotationSpeed carries the direction of the swing in its sign, so its size is compared.
        // The raised limit must also be the speed in use straight after the tap.
        Assert.Equal(player.CurrentMaxRotationSpeed, MathF.Abs(player.RotationSpeed));

        // The speed must fall back during the pause by itself, before a tap. The tap after it then
        // counts as slow again and adds nothing.
        world.RunSeconds(0.55f);
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);
        world.Tap();
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);
    }

    [Fact]
    public void Quick_taps_never_push_the_swing_speed_past_its_cap()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        // Twelve taps at 30 each could add up to 360, more than enough to meet the cap of 400. The
        // equality below needs the speed to reach the cap and also to stop there.
        for (int i = 0; i < 12; i++)
            world.Tap();
        Assert.Equal(WalkerWorld.MaxRotationSpeed, world.Player.CurrentMaxRotationSpeed);
    }

    [Fact]
    public void A_step_onto_nothing_switches_the_leg_first_and_then_drops_the_walker()
    {
        using var world = new WalkerWorld();
        // Ground under the right foot only.
        world.AddGround("Strip", 0.1f, 0.6f, -2f, 2f);
        world.Play();
        var player = world.Player;

        world.Tap();

        Assert.Same(player.LeftLeg, player.CurrentLeg);
        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        Assert.False(world.Body.IsKinematic);
        Assert.Equal(RigidbodyInterpolation.Interpolate, world.Body.Interpolation);
        // The list is compared in order: the step is heard first and the death follows, matching
        // the leg that has already changed.
        Assert.Equal(["step", "dead NotOnGround"], world.Audio.Played);
        Assert.Equal(["ImFine"], world.Achievements.Reported);
        Assert.Contains("Stop", ToyCharacter.BodyAnimator(world.Model).Calls);

        // Pushed down at its foot, it falls off the strip.
        world.RunSeconds(1f);
        Assert.True(player.Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_walker_fallen_off_the_world_stops_far_below_the_level_and_stays_dead()
    {
        using var world = new WalkerWorld();
        world.AddGround("Strip", 0.1f, 0.6f, -2f, 2f);
        world.Play();
        float stopAt = world.Player.FallenOffTheWorldHeight;
        // The strip's bottom is the lowest point of the level.
        Assert.Equal(-0.5f - PlayerCharacter.FallenOffTheWorldDepth, stopAt, 0.01f);

        world.Tap();
        world.RunSeconds(10f);
        float y = world.Player.Transform.Position.Y;
        // A falling body can pass the limit between two checks, so it may come to rest up to 5
        // below it, but not above it.
        Assert.InRange(y, stopAt - 5f, stopAt);
        Assert.True(world.Body.IsKinematic);
        Assert.Equal(System.Numerics.Vector3.Zero, world.Body.Velocity);

        // Five more seconds show that the walker has really stopped and that the game still waits
        // for a revive.
        world.RunSeconds(5f);
        Assert.Equal(y, world.Player.Transform.Position.Y, 0.001f);
        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
    }

    [Fact]
    public void A_place_handed_from_outside_moves_the_walker_there_and_it_walks_on_from_it()
    {
        using var world = new WalkerWorld();
        world.AddGround("Floor", -20f, 20f, -20f, 20f);
        world.Play();
        var player = world.Player;
        float height = player.Transform.Position.Y;

        // The height of 9 is deliberately far from the walker's own, so that taking it over would
        // show.
        player.SetPositionExternally(new Vector3(6f, 9f, 8f));
        world.RunFrames(3);

        // Ground-plane place only: the height stays the walker's own.
        Assert.Equal(6f, player.Transform.Position.X, 0.5f);
        Assert.Equal(8f, player.Transform.Position.Z, 0.5f);
        Assert.Equal(height, player.Transform.Position.Y, 0.01f);
        // The standing foot has to move along with the body. If it stayed behind, the next swing
        // would turn about the old place and carry the walker off.
        var pivot = player.CurrentLeg!.GetPivotPoint();
        Assert.Equal(6f, pivot.X, 0.6f);
        Assert.Equal(8f, pivot.Z, 0.6f);
    }

    [Fact]
    public void A_step_onto_moving_ground_rides_it_and_the_next_step_onto_plain_ground_leaves_it()
    {
        using var world = new WalkerWorld();
        // The right foot starts on the plain side and the left foot comes down on the platform, so
        // each tap changes the kind of ground.
        world.AddGround("Plain", 0.1f, 3f, -5f, 5f);
        world.AddGround("Platform", -3f, -0.1f, -5f, 5f, LegPivotPoint.MovingGroundTag);
        world.Play();
        var player = world.Player;

        world.Tap();
        var platform = GameObject.Find("Platform")!;
        Assert.Same(player.LeftLeg, player.CurrentLeg);
        // The platform is the grandparent, not the parent, because an anchor object sits between
        // it and the walker.
        Assert.Same(platform.Transform, player.Transform.Parent!.Parent);

        float z = player.Transform.Position.Z;
        platform.Transform.Position += new Vector3(0f, 0f, 1f);
        world.RunFrames(1);
        // The tolerance of 0.15 leaves room for the walker's own swing during that frame, while
        // the ride itself must carry it the full unit.
        Assert.Equal(z + 1f, player.Transform.Position.Z, 0.15f);

        world.RunFrames(2);
        world.Tap();
        Assert.Same(player.RightLeg, player.CurrentLeg);
        Assert.Null(player.Transform.Parent);
    }

    [Fact]
    public void A_walker_riding_moving_ground_sized_by_its_scale_keeps_its_own_shape_as_it_turns_and_leans()
    {
        using var world = new WalkerWorld();
        // A thin, long tray: a unit box scaled to size, as the kit's moving ground is made.
        var tray = world.AddBox("Tray", new Vector3(0f, -0.1f, 3f), Vector3.One, LegPivotPoint.MovingGroundTag);
        // Scaled, the box is 0.2 high around -0.1, so its top is at height 0, and it reaches from
        // z = -2 to z = 8 under the walker.
        tray.Transform.LocalScale = new Vector3(4f, 0.2f, 10f);
        world.Play();
        var player = world.Player;
        world.RunFrames(20);
        world.Tap();
        Assert.Equal(PlayerCharacter.RideAnchorName, player.Transform.Parent?.Name);
        Assert.Same(tray.Transform, player.Transform.Parent!.Parent);

        for (int step = 0; step < 6; step++)
        {
            world.RunFrames(20);
            world.Tap();
            foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            {
                // Each local axis of length 1 must still be 1 long in the world. If the tray's
                // scale came through to an upright walker, the three lengths would be 4, 0.2 and
                // 10.
                var reach = player.Transform.TransformPoint(axis) - player.Transform.Position;
                Assert.Equal(1f, reach.Length(), 0.01f);
            }
        }
        // It leant while it turned: the shape held through the tilt, not only upright.
        Assert.NotEqual(0f, player.Transform.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The result is the larger of the two speeds, with null meaning that nothing was saved: 260
    /// against 230 gives 260, and 200 against 230 gives 230.
    /// </summary>
    [Theory]
    [InlineData(null, 230f, 230f)]
    [InlineData(260f, 230f, 260f)]
    [InlineData(200f, 230f, 230f)]
    [InlineData(260f, 300f, 300f)]
    public void The_base_speed_is_the_saved_one_but_never_below_the_level_minimum(float? saved, float minimum,
        float expected)
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        if (saved.HasValue)
            SaveData.SaveLastSavedRotationValue(saved.Value);
        world.SetLevelMinimum(minimum);

        world.StartLevel();

        Assert.Equal(expected, world.Player.InitialRotationSpeed);
        Assert.Equal(expected, world.Player.CurrentMaxRotationSpeed);
        // The speed in force is also written back, so a saved 200 reads 230 once the level has
        // started.
        Assert.Equal(expected, SaveData.GetLastSavedRotationValue());
    }

    [Fact]
    public void Before_the_first_tap_the_walker_stands_still_idle_with_its_colliders_off()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.StartLevel();
        world.EndIntroduction();
        var start = world.Player.Transform.Position;

        // The introduction is over but no tap has come, so the position must be exactly unchanged
        // after half a second.
        world.RunFrames(30);

        Assert.Equal(start, world.Player.Transform.Position);
        Assert.All(world.Player.GameObject.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.Contains("CrossFade Idle 0.25", ToyCharacter.BodyAnimator(world.Model).Calls);
    }

    [Fact]
    public void A_walker_left_standing_hops_on_the_spot_until_its_next_step()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var hop = ToyCharacter.HopAnimator(world.Model);
        // The first hop must come between this check and the one 0.2 s later, which brackets the
        // waiting time without fixing it to a frame.
        world.RunSeconds(0.9f);
        Assert.Equal(0, hop.Count("Play HopStill"));

        world.RunSeconds(0.2f);
        Assert.True(hop.Count("Play HopStill") > 0);
        // When the hop clip ends the next hop starts.
        hop.IsPlaying = false;
        int hops = hop.Count("Play HopStill");
        world.RunFrames(1);
        Assert.True(hop.Count("Play HopStill") > hops);

        world.Tap();
        // Counted again after the tap, so that a hop begun before the step does not spoil the
        // comparison. The half second that follows is too short for a new hop to be due.
        hops = hop.Count("Play HopStill");
        Assert.Equal("CrossFade HopWalk 0.15", hop.Calls[^1]);
        world.RunSeconds(0.5f);
        Assert.Equal(hops, hop.Count("Play HopStill"));
    }

    [Fact]
    public void A_model_without_a_hop_clip_tries_the_hop_once_a_frame()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var hop = ToyCharacter.HopAnimator(world.Model);
        // Without clips the recorder notes each request but never reports playing, so the walker
        // finds its hop not running and asks again.
        hop.HasClips = false;
        world.RunSeconds(1.1f);
        int hops = hop.Count("Play HopStill");

        world.RunFrames(10);

        // Ten frames must bring at least one try each, and the upper limit of 20 rules out a loop
        // that keeps retrying within a frame.
        Assert.InRange(hop.Count("Play HopStill") - hops, 10, 20);
    }

    [Fact]
    public void The_walker_leans_towards_its_swing_up_to_the_characters_tilt()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        world.RunFrames(20);
        // On the right foot the lean grows by a degree a frame towards -7.
        Assert.Equal(-7f, Roll(world.Player), 0.01f);
        world.Tap();
        // Going from -7 to 7 takes 14 degrees, so 14 frames at a degree each, and 20 frames leave
        // time to see the lean stop at its limit.
        world.RunFrames(20);
        Assert.Equal(7f, Roll(world.Player), 0.01f);

        // The lean must be gone without a frame being run, so the reset is immediate and not
        // another gradual change.
        world.Player.ResetTilt();
        Assert.Equal(0f, Roll(world.Player), 0.01f);
    }

    /// <summary>
    /// Turns the engine's angle into a signed one, so that a lean of -7, which reads as 353,
    /// compares as -7.
    /// </summary>
    private static float Roll(PlayerCharacter player)
    {
        float z = player.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void In_a_race_taps_do_nothing_and_the_walker_has_no_body_and_no_colliders()
    {
        using var world = new WalkerWorld(racing: true);
        world.AddFloor();
        world.StartLevel();
        world.RunFrames(1);
        var player = world.Player;
        // The world gives the player a body and a capsule in a race too, so finding neither here
        // means the start of the level has removed them.
        Assert.Null(player.GetComponent<Rigidbody>());
        Assert.Empty(player.GameObject.GetComponentsInChildren<Collider>());

        world.EndIntroduction();
        // Position and rotation are kept together, so that a turn on the spot would also fail the
        // comparison after the taps and the four seconds between them.
        var pose = (player.Transform.Position, player.Transform.Rotation);
        world.Tap();
        world.RunSeconds(4f);
        world.Tap();
        Assert.Same(player.RightLeg, player.CurrentLeg);
        Assert.Equal(pose, (player.Transform.Position, player.Transform.Rotation));
    }
}
