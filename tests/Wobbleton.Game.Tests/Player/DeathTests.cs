/*
 * Checks when a step saves a new revive point, what the various deaths do to the body, sounds and
 * achievements, and where a revive puts the walker. Each test builds its own WalkerWorld, adds
 * ground, starts the level, and then drives it with taps, swipes and frames. The ground has to be
 * added before the level starts, because the world hands its list of objects over while the level
 * is built. State is read back through the player, its rigid body, the manager and the two
 * recorders. The last test covers carrying, which shares the same fixture.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

public sealed class DeathTests
{
    [Fact]
    public void A_safe_step_on_plain_ground_moves_the_revive_point_to_where_the_walker_stands()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        // These frames let the walker swing away from its starting pose. Without them the step
        // could save the point it already had, and the inequality below would prove nothing.
        world.RunFrames(10);
        var start = world.Player.RevivePoint;

        world.Tap();

        // The step saved the point before the walker's own update of that frame turned it a little further.
        Assert.NotEqual(start, world.Player.RevivePoint);
        Assert.True(Vector3.Distance(world.Player.Transform.Position, world.Player.RevivePoint) < 0.1f);
    }

    /// <summary>
    /// Names the condition the theory below sets up. Two of them are built into the level before it
    /// starts, while the forced move can only begin once the walker is in play.
    /// </summary>
    public enum Unsafe
    {
        HazardZone,
        MovingGround,
        ForcedMove,
    }

    [Theory]
    [InlineData(Unsafe.HazardZone)]
    [InlineData(Unsafe.MovingGround)]
    [InlineData(Unsafe.ForcedMove)]
    public void Steps_in_a_hazard_zone_on_moving_ground_or_in_a_forced_move_keep_the_old_revive_point(Unsafe where)
    {
        using var world = new WalkerWorld();
        // The platform takes the place of the floor instead of lying on it, so that both feet find
        // moving ground at each step. It has the size of the plain floor, which leaves the tag as
        // the difference.
        if (where == Unsafe.MovingGround)
            world.AddGround("Platform", -20f, 20f, -20f, 20f, LegPivotPoint.MovingGroundTag);
        else
            world.AddFloor();
        if (where == Unsafe.HazardZone)
        {
            // The box spans heights 0 to 2 and reaches 3 units from the origin, where the walker
            // starts, so the walker is inside from the beginning. Its tag and layer keep it from
            // being set up as ground.
            var zone = world.AddBox("Hazard", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), "Untagged", Layers.Default);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone.AddComponent<HazardZone>();
        }
        world.Play();
        // Taken before any step, so it is the point the level start gave. Each tap below must
        // leave it alone.
        var start = world.Player.RevivePoint;
        world.RunFrames(10);
        if (where == Unsafe.HazardZone)
            Assert.True(world.Player.IsInHazardZone);
        if (where == Unsafe.ForcedMove)
            world.Player.ForceMove(Vector3.UnitX, 2f, 0.5f, null);

        world.Tap();
        world.RunFrames(10);
        world.Tap();

        // The walker has to have moved, or an unchanged revive point would say nothing about the
        // steps being refused.
        Assert.NotEqual(start, world.Player.Transform.Position);
        Assert.Equal(start, world.Player.RevivePoint);
    }

    [Fact]
    public void Leaving_a_hazard_zone_gives_revive_points_again()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        var zone = world.AddBox("Hazard", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "Untagged", Layers.Default);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<HazardZone>();
        world.Play();
        world.RunFrames(5);
        Assert.True(world.Player.IsInHazardZone);

        // The zone is lifted off the walker, which stays where it is: its box now spans heights 50
        // to 52. The frames that follow give the game time to notice that the overlap has ended.
        GameObject.Find("Hazard")!.Transform.Position += new Vector3(0f, 50f, 0f);
        world.RunFrames(3);
        Assert.False(world.Player.IsInHazardZone);
        var before = world.Player.RevivePoint;
        world.Tap();
        Assert.NotEqual(before, world.Player.RevivePoint);
        Assert.True(Vector3.Distance(world.Player.Transform.Position, world.Player.RevivePoint) < 0.1f);
    }

    [Fact]
    public void A_second_death_while_waiting_for_a_revive_only_stops_the_running_forced_move()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        world.Player.Die(PlayerCharacter.DeathCause.Burnt);
        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        int moved = 0;
        // The move starts after the first death, so the second Die has something to stop. The
        // callback counts completions, and the count must still be 0 at the end.
        world.Player.ForceMove(Vector3.UnitZ, 1f, 5f, () => moved++);

        world.Player.Die(PlayerCharacter.DeathCause.Hit);
        world.RunSeconds(0.5f);

        Assert.Equal(0, moved);
        // Both recorders are compared as whole lists, so the second death may add neither a sound
        // nor an achievement. The kinematic body says the same: a Hit as first death would have
        // thrown it.
        Assert.Equal(["dead Burnt"], world.Audio.Played);
        Assert.Equal(["Toasty"], world.Achievements.Reported);
        Assert.True(world.Body.IsKinematic);
        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
    }

    [Fact]
    public void After_a_revive_the_walker_stands_upright_at_its_revive_point_on_its_leg_there_and_can_dash_at_once()
    {
        using var world = new WalkerWorld();
        world.AddGround("Start", -3f, 3f, -3f, 3f);
        world.Play();
        world.RunFrames(10);
        world.Tap();
        // Point, yaw and leg are taken between the step that saves them and the dash, which
        // carries the walker away from them.
        var revivePoint = world.Player.RevivePoint;
        float yaw = world.Player.ReviveRotation.Y;
        var reviveLeg = world.Player.CurrentLeg;
        world.Swipe(new Vector2(0f, 60f));
        Assert.True(world.Player.InSpecial);
        world.Player.Die(PlayerCharacter.DeathCause.Hit);
        world.RunSeconds(0.2f);
        // Makes sure the walker really is elsewhere, so that the position check after the revive
        // cannot pass by standing still.
        Assert.NotEqual(revivePoint, world.Player.Transform.Position);

        world.Manager.Revive();

        var player = world.Player;
        Assert.Equal(GameState.WaitingForStart, world.Manager.GameState);
        Assert.Equal(2, world.Manager.TryCount);
        Assert.True(Vector3.Distance(revivePoint, player.Transform.Position) < 1e-4f);
        Assert.Same(reviveLeg, player.CurrentLeg);
        // Wraps the difference of the two yaws into -180 to 180 before taking its size. For yaws
        // of 359 and 1 the difference 358 becomes 898, then 178, then -2, so they count as 2
        // degrees apart and not 358.
        Assert.Equal(0f, MathF.Abs(((player.Transform.EulerAngles.Y - yaw + 540f) % 360f) - 180f), 0.01f);
        Assert.Equal(0f, player.Transform.EulerAngles.X, 0.01f);
        Assert.Equal(0f, player.Transform.EulerAngles.Z, 0.01f);
        Assert.True(world.Body.IsKinematic);
        Assert.Equal(RigidbodyInterpolation.None, world.Body.Interpolation);

        // Until the next tap the revived walker must hold its place, so these frames may not start
        // the swing.
        world.RunFrames(10);
        Assert.True(Vector3.Distance(revivePoint, player.Transform.Position) < 1e-4f);
        // Well within the cooldown of the dash before the death, a new one is allowed.
        world.Tap();
        world.RunUntil(() => world.Manager.GameState == GameState.Ingame, 10);
        world.Swipe(new Vector2(0f, 60f));
        Assert.True(player.InSpecial);
    }

    [Theory]
    // The last stand is at the edge of the counter: the revive goes back to the one before, with ground all round.
    [InlineData(2.8f, 0f)]
    // The last stand has ground all round: the revive puts the walker there.
    [InlineData(1.2f, 1.2f)]
    public void A_revive_puts_the_walker_on_its_newest_stand_with_ground_all_round(float lastX, float revivedX)
    {
        using var world = new WalkerWorld();
        world.AddGround("Counter", -3f, 3f, -3f, 3f);
        world.Play();
        var player = world.Player;
        // The counter ends at x = 3, so 2.8 leaves 0.2 of ground beside the walker and 1.2 leaves
        // 1.8. Saving directly afterwards stands in for a step that ends exactly there.
        player.SetPositionExternally(new Vector3(lastX, 0f, 0f));
        player.SaveRevivePoint(false);
        // Even the stand at the edge is reported as the revive point at first. The choice of an
        // earlier stand shows only after the death and revive, when the same property reads 0 in
        // that case.
        Assert.Equal(lastX, player.RevivePoint.X, 0.01f);

        player.Die(PlayerCharacter.DeathCause.NotOnGround);
        world.RunSeconds(0.5f);
        world.Manager.Revive();

        Assert.Equal(revivedX, player.Transform.Position.X, 0.01f);
        Assert.Equal(revivedX, player.RevivePoint.X, 0.01f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.01f);
        Assert.Equal(LegPivotPoint.GroundType.Normal, player.CurrentLeg!.IntersectsGroundType());
        // A step or two either way from there is still on the counter.
        Assert.True(3f - MathF.Abs(player.Transform.Position.X) >= PlayerCharacter.ReviveClearance);
    }

    [Fact]
    public void A_hit_flings_the_walker_up_spinning()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();
        float height = world.Player.Transform.Position.Y;

        world.Player.Die(PlayerCharacter.DeathCause.Hit);
        // Ten frames are enough for the throw to show as height gained, and short enough that the
        // walker has not come down again.
        world.RunFrames(10);

        Assert.False(world.Body.IsKinematic);
        Assert.True(world.Player.Transform.Position.Y > height + 0.3f);
        Assert.True(world.Body.AngularVelocity.Length() > 1f);
        Assert.Equal(["Ouch"], world.Achievements.Reported);
    }

    [Theory]
    [InlineData(PlayerCharacter.DeathCause.Squished, "Splat")]
    [InlineData(PlayerCharacter.DeathCause.Cut, null)]
    [InlineData(PlayerCharacter.DeathCause.Drown, null)]
    public void Deaths_without_a_throw_leave_the_body_kinematic_and_report_their_achievement(
        PlayerCharacter.DeathCause cause, string? achievement)
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.Play();

        world.Player.Die(cause);

        Assert.True(world.Body.IsKinematic);
        // A null achievement stands for a death that reports nothing, so the expected list is then
        // empty. Comparing whole lists also rules out a second report.
        Assert.Equal(achievement is null ? [] : [achievement], world.Achievements.Reported);
        // The expected sound is built from the enum member's name, for example "dead Squished", so
        // renaming a cause changes what this test expects.
        Assert.Equal(["dead " + cause], world.Audio.Played);
    }

    /// <summary>
    /// Counts its deliveries instead of setting a flag, so that a carry ended twice would show as
    /// 2.
    /// </summary>
    private sealed class Parcel : ICarriable
    {
        public int Delivered;

        public void EndCarry() => Delivered++;
    }

    [Fact]
    public void Carrying_starts_only_in_play_and_ends_by_delivering_the_object()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        // Starts the level without going on into play, because the refused StartCarry has to
        // happen before the game is running.
        world.StartLevel();
        var parcel = new Parcel();
        world.Player.StartCarry(parcel);
        Assert.False(world.Player.IsCarryingObject);

        world.EndIntroduction();
        world.Tap();
        world.RunUntil(() => world.Manager.GameState == GameState.Ingame, 10);
        world.Player.StartCarry(parcel);
        Assert.True(world.Player.IsCarryingObject);
        Assert.Same(parcel, world.Player.CarryObject);

        // Ending the carry must call the parcel's own EndCarry exactly once and also let go of the
        // reference.
        world.Player.EndCarry();
        Assert.Equal(1, parcel.Delivered);
        Assert.False(world.Player.IsCarryingObject);
        Assert.Null(world.Player.CarryObject);
    }
}
