/*
 * Exercises the dash a swipe starts: its heading, length, cooldown, and what happens when it is
 * interrupted or ends off the floor. DashHeading is tested as plain arithmetic; the other tests
 * build a WalkerWorld, lay ground, call Play and then swipe. InSpecial tells whether a dash is
 * running, and the tests step frames until it clears before judging where the walker ended.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

public sealed class DashTests
{
    /// <summary>
    /// Headings are in degrees, with 0 up the screen and 90 to the right, and the camera yaw is
    /// added. A swipe right under a yaw of -45 gives 90 - 45 = 45.
    /// </summary>
    public static TheoryData<float, float, float, float> Headings => new()
    {
        // Finger movement on the screen (y up), camera yaw, heading.
        { 0f, 1f, 0f, 0f },
        { 1f, 0f, 0f, 90f },
        { 0f, -1f, 0f, 180f },
        { -1f, 0f, 0f, -90f },
        { 0f, 1f, 90f, 90f },
        { 1f, 0f, -45f, 45f },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void A_swipe_heads_the_way_the_finger_moved_turned_by_the_camera_yaw(float x, float y, float yaw,
        float heading)
    {
        // The level input reports the vector from the finger back to where the press began.
        var swipe = -Vector2.Normalize(new Vector2(x, y));
        float result = PlayerCharacter.DashHeading(swipe, yaw);
        Assert.Equal(0f, MathF.Abs(Turned(heading, result)), 0.01f);
    }

    /// <summary>
    /// Signed shortest turn between two angles, so that equal headings written differently compare
    /// as equal. From -90 to 270 the sum is 900, the remainder by 360 is 180, and the result is 0.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from + 540f) % 360f) - 180f;

    [Fact]
    public void A_dash_carries_the_walker_five_units_along_the_swipe_seen_from_the_camera_in_a_third_of_a_second()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        // Hold the camera still, looking along +X: a swipe up the screen then dashes along +X.
        var cameras = CameraManager.Instance!;
        cameras.Enabled = false;
        cameras.Camera!.Transform.Rotation = MathEx.FromEuler(30f, 90f, 0f);
        var start = world.Player.Transform.Position;

        world.Swipe(new Vector2(0f, 60f));
        Assert.True(world.Player.InSpecial);
        Assert.Equal(90f, world.Player.Transform.EulerAngles.Y, 0.5f);
        Assert.Contains("dash", world.Audio.Played);
        int frames = world.RunUntil(() => !world.Player.InSpecial, 60);

        // Three frames of the swipe, then the move: 1/3 s at 60 frames a second.
        Assert.InRange(frames + 2, 19, 23);
        var moved = world.Player.Transform.Position - start;
        Assert.Equal(5f, moved.X, 0.35f);
        Assert.Equal(0f, moved.Z, 0.35f);
        Assert.Equal(GameState.Ingame, world.Manager.GameState);
    }

    [Fact]
    public void A_walker_switched_off_mid_dash_steps_again_when_switched_back_on()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        world.Swipe(new Vector2(0f, 60f));
        Assert.True(world.Player.InSpecial);

        // Switching the object off must end the dash and restore the swing speed, or the walker
        // would come back unable to step.
        world.Player.GameObject.SetActive(false);
        world.RunFrames(1);
        world.Player.GameObject.SetActive(true);
        world.RunFrames(1);

        Assert.False(world.Player.InSpecial);
        Assert.Equal(world.Player.InitialRotationSpeed, world.Player.CurrentMaxRotationSpeed);
        var standing = world.Player.CurrentLeg;
        world.Tap();
        Assert.NotSame(standing, world.Player.CurrentLeg);
        // The yaw must change by more than one degree in six frames, which shows that the walker
        // is swinging again and not just standing on its other leg.
        float yaw = world.Player.Transform.EulerAngles.Y;
        world.RunFrames(6);
        Assert.NotEqual(yaw, world.Player.Transform.EulerAngles.Y, 1f);
    }

    [Fact]
    public void A_second_swipe_within_the_cooldown_is_ignored_and_one_after_it_dashes()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        world.Swipe(new Vector2(0f, 60f));
        world.RunUntil(() => !world.Player.InSpecial, 60);
        // The timer counts upwards: below LevelSpecialCooldown a swipe is refused, and from that
        // value on CanDoSpecial allows it.
        Assert.True(world.Player.SpecialCooldownTimer < PlayerCharacter.LevelSpecialCooldown);

        world.Swipe(new Vector2(60f, 0f));
        Assert.False(world.Player.InSpecial);

        world.RunUntil(() => world.Player.CanDoSpecial, 60);
        Assert.True(world.Player.SpecialCooldownTimer >= PlayerCharacter.LevelSpecialCooldown);
        world.Swipe(new Vector2(60f, 0f));
        Assert.True(world.Player.InSpecial);
    }

    [Fact]
    public void A_dash_cut_short_stops_where_it_is_and_the_walker_swings_on_at_its_base_speed()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        var player = world.Player;
        // A tap just before the dash: the pause that would restore the swing speed by itself is far off.
        world.Tap();
        world.Swipe(new Vector2(0f, 60f));
        world.RunFrames(3);
        Assert.True(player.InSpecial);
        // The revive point serves as the fixed mark from which the distance of the shortened dash
        // is measured.
        var start = player.RevivePoint;

        player.StopForceMove();
        world.RunFrames(2);

        Assert.False(player.InSpecial);
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);
        Assert.Equal(player.InitialRotationSpeed, MathF.Abs(player.RotationSpeed));
        float reached = Vector3.Distance(start, player.Transform.Position);
        world.RunSeconds(0.5f);
        // Swinging about its foot, not dashing on: it stays within a step of where it was stopped.
        Assert.InRange(Vector3.Distance(start, player.Transform.Position), reached - 0.5f, reached + 0.5f);
        // A full dash covers about five units, so less than four shows that it really was cut
        // short.
        Assert.True(reached < 4f);
    }

    [Fact]
    public void A_tap_while_a_dash_runs_makes_no_step()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        world.Swipe(new Vector2(0f, 60f));
        var leg = world.Player.CurrentLeg;

        // The tap must neither end the dash nor change the standing leg.
        world.Tap();

        Assert.True(world.Player.InSpecial);
        Assert.Same(leg, world.Player.CurrentLeg);
    }

    [Fact]
    public void A_dash_that_ends_over_nothing_drops_the_walker()
    {
        using var world = new WalkerWorld();
        // The ground reaches only 2 units out, so a dash of about five ends past its edge.
        world.AddGround("Start", -2f, 2f, -2f, 2f);
        world.Play();

        world.Swipe(new Vector2(0f, 60f));
        world.RunUntil(() => !world.Player.InSpecial, 60);

        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        Assert.Contains("dead NotOnGround", world.Audio.Played);
    }

    [Fact]
    public void A_dash_that_ends_on_moving_ground_rides_it_and_takes_no_revive_point()
    {
        using var world = new WalkerWorld();
        world.AddGround("Start", -2f, 2f, -2f, 2f);
        // The platform spans 3 to 7, so the dash crosses the gap after 2 and lands near its
        // middle.
        world.AddGround("Platform", -2f, 2f, 3f, 7f, LegPivotPoint.MovingGroundTag);
        world.Play();
        var revivePoint = world.Player.RevivePoint;

        world.Swipe(new Vector2(0f, 60f));
        world.RunUntil(() => !world.Player.InSpecial, 60);

        Assert.Equal(GameState.Ingame, world.Manager.GameState);
        // The walker hangs two levels below the platform, with one object in between.
        Assert.Same(GameObject.Find("Platform")!.Transform, world.Player.Transform.Parent!.Parent);
        // The point must stay on the fixed ground, since a place on moving ground may not be there
        // later.
        Assert.Equal(revivePoint, world.Player.RevivePoint);
    }

    /// <summary>
    /// The threshold itself counts as a dash: 30 at 96 dpi and 120 at 440 dpi. It grows with
    /// density but not in strict proportion, as 440 is more than four times 96.
    /// </summary>
    [Theory]
    [InlineData(96f, 29f, false)]
    [InlineData(96f, 30f, true)]
    [InlineData(440f, 119f, false)]
    [InlineData(440f, 120f, true)]
    public void A_swipe_dashes_only_once_it_has_travelled_the_threshold_for_the_screen_density(float dpi,
        float distance, bool dashes)
    {
        using var world = new WalkerWorld();
        world.Input.Screen.Dpi = dpi;
        world.AddFloor();
        world.Play();

        world.Swipe(new Vector2(0f, distance));

        Assert.Equal(dashes, world.Player.InSpecial);
    }
}
