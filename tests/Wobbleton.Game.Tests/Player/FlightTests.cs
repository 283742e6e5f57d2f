/*
 * Checks the shape of a thrown walker's flight first as a plain function of time, and then in a
 * running level with a gap between two grounds. The level tests call Throw, advance the time, and
 * read InFlight, the position and the game state. Together they cover a landing on ground, a
 * landing over nothing, a flight cut short by death, and a throw refused because the walker is
 * already dead.
 */
using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.Player;

/// <summary>A walker thrown through the air: the arc it flies, where it lands, and what may cut the flight short.</summary>
public sealed class FlightTests
{
    private const float Height = 3f;
    private const float Seconds = 1f;

    /// <summary>
    /// The distances follow 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625, or 1.5625 of
    /// 10. The heights follow 4t(1 - t), which gives 0.75 there. The last row lies past the end and
    /// must stay at the landing.
    /// </summary>
    public static TheoryData<float, float, float> Arc => new()
    {
        // t, distance along the way (of 10), height above the line between the ends.
        { 0f, 0f, 0f },
        { 0.5f, 5f, Height },
        { 0.25f, 1.5625f, 0.75f * Height },
        { 1f, 10f, 0f },
        { 1.5f, 10f, 0f },
    };

    [Theory]
    [MemberData(nameof(Arc))]
    public void A_flight_rises_half_way_and_eases_out_of_its_start_and_into_its_landing(float t, float along, float rise)
    {
        var start = new Vector3(0f, 1f, 0f);
        var landing = new Vector3(0f, 2f, 10f);

        var point = PlayerCharacter.FlightPoint(start, landing, Height, t);

        // The ends lie at heights 1 and 2, so the line between them rises by exactly t. At t =
        // 0.25 the expected height is 1 + 0.25 + 2.25 = 3.5.
        float clamped = Math.Clamp(t, 0f, 1f);
        Assert.Equal(along, point.Z, 3);
        Assert.Equal(0f, point.X, 3);
        Assert.Equal(1f + clamped + rise, point.Y, 3);
    }

    /// <summary>The walker on a start and a landing 8 apart along +Z, with nothing between them.</summary>
    private static WalkerWorld OverAGap()
    {
        // Ground ends at z = 2 and begins again at z = 8, so z = 10 is the middle of the landing
        // and z = 5 has nothing below it. The caller owns the world and must dispose it.
        var world = new WalkerWorld();
        world.AddGround("Start", -2f, 2f, -2f, 2f);
        world.AddGround("Landing", -2f, 2f, 8f, 12f);
        world.Play();
        return world;
    }

    [Fact]
    public void A_thrown_walker_flies_over_the_gap_deaf_to_taps_and_lands_facing_its_way_with_a_new_revive_point()
    {
        using var world = OverAGap();
        var player = world.Player;
        var landing = new Vector3(0f, 0f, 10f);

        player.Throw(landing, Height, Seconds);
        world.RunSeconds(Seconds * 0.5f);
        Assert.True(player.InFlight);
        Assert.True(player.Transform.Position.Y > Height * 0.9f);
        // The leg is remembered in mid-air for two checks: the tap up here must not change it, and
        // the first tap after landing must.
        var standing = player.CurrentLeg;
        world.Tap();
        world.Swipe(new Vector2(60f, 0f));
        Assert.Same(standing, player.CurrentLeg);
        Assert.True(player.InFlight);

        world.RunUntil(() => !player.InFlight, 60);
        Assert.Equal(GameState.Ingame, world.Manager.GameState);
        Assert.True(Vector3.Distance(landing, player.Transform.Position) < 0.05f);
        Assert.Equal(0f, player.Transform.EulerAngles.Y, 0.5f);
        // Exact equality holds because the landing itself saves the place where the walker comes
        // to stand.
        Assert.Equal(player.Transform.Position, player.RevivePoint);
        Assert.False(player.InSpecial);
        Assert.Equal(player.InitialRotationSpeed, player.CurrentMaxRotationSpeed);
        world.Tap();
        Assert.NotSame(standing, player.CurrentLeg);
    }

    [Fact]
    public void A_throw_that_lands_over_nothing_drops_the_walker()
    {
        using var world = OverAGap();

        world.Player.Throw(new Vector3(0f, 0f, 5f), Height, Seconds);
        // The extra 0.1 s carries the run past the end of the flight, when the missing ground is
        // found.
        world.RunSeconds(Seconds + 0.1f);

        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        Assert.Contains("dead NotOnGround", world.Audio.Played);
    }

    [Fact]
    public void A_bump_does_not_stop_a_flight_but_a_death_ends_it_and_the_walker_falls()
    {
        using var world = OverAGap();
        var player = world.Player;

        player.Throw(new Vector3(0f, 0f, 10f), Height, Seconds);
        world.RunSeconds(Seconds * 0.4f);
        // Stopping a forced move must leave a flight alone, although both carry the walker along.
        player.StopForceMove();
        Assert.True(player.InFlight);
        world.RunFrames(2);
        float height = player.Transform.Position.Y;

        player.Die(PlayerCharacter.DeathCause.Burnt);
        // No frame has run since Die, so the flight must end, and the body be released to physics,
        // within that call.
        Assert.False(player.InFlight);
        Assert.False(world.Body.IsKinematic);
        // Carried on by the speed of its flight, it comes down on its own.
        world.RunSeconds(1.5f);
        Assert.True(player.Transform.Position.Y < height - 2f);
    }

    [Fact]
    public void Only_a_walker_in_play_is_thrown()
    {
        using var world = OverAGap();
        var start = world.Player.Transform.Position;
        world.Player.Die(PlayerCharacter.DeathCause.Burnt);
        world.RunFrames(1);

        world.Player.Throw(new Vector3(0f, 0f, 10f), Height, Seconds);

        // Checked directly after the call: a refused throw must not even begin.
        Assert.False(world.Player.InFlight);
        Assert.True(Vector3.Distance(start, world.Player.Transform.Position) < 0.01f);
    }
}
