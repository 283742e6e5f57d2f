using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's DumbbellDrop gantry on a small floor: its dumbbells fall across its lane on their beat,
/// squishing a walker who stands on the lane and missing one who waits beside it; each drop is shown coming
/// by the lamp on the beam.
/// </summary>
public sealed class DumbbellDropTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.4f, true)]
    [InlineData(1.6f, false)]
    [InlineData(-1.6f, false)]
    public void A_walker_on_the_lane_is_squished_within_a_beat_and_one_beside_it_is_not(float laneAhead, bool squished)
    {
        using var level = WorldLevel.Playing("Ep006Level002", level => level.AddContent("DumbbellDrop", new Vector3(0f, 0f, laneAhead)));

        // Two beats and more.
        level.Walker.RunSeconds(10f);

        Assert.Equal(squished ? GameState.WaitingForRevive : GameState.Ingame, level.Manager.GameState);
    }

    [Fact]
    public void The_lamp_glows_in_the_last_second_before_each_drop_and_the_timer_counts_from_the_drop()
    {
        using var level = WorldLevel.Playing("Ep006Level002", level => level.AddContent("DumbbellDrop", new Vector3(0f, 0f, 6f)));
        var gantry = WorldLevel.Live("DumbbellDrop").Transform.Position;
        float Since() => WorldLevel.Live("DumbbellDrop/Timer").Transform.Position.X - gantry.X;

        // Wait for a drop: the timer starts over.
        float last = Since();
        level.Walker.RunUntil(() => { float now = Since(); bool wrapped = now < last; last = now; return wrapped; }, 600);
        Assert.InRange(Since(), 0f, 0.2f);
        Assert.False(WorldLevel.Shown("DumbbellDrop/Lamp/On"));

        level.Walker.RunSeconds(2.5f);
        Assert.InRange(Since(), 2.4f, 2.8f);
        Assert.False(WorldLevel.Shown("DumbbellDrop/Lamp/On"));
        Assert.True(WorldLevel.Shown("DumbbellDrop/Tells/TellLeft"));
        level.Walker.RunSeconds(1.2f);
        Assert.True(WorldLevel.Shown("DumbbellDrop/Lamp/On"));
    }
}
