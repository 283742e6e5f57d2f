using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's BreakGlass pane across the walker's way, in the level whose mission is to break it: a
/// walk into the glass only bumps off it, a dash shatters it once for good, lets the walker through and reports
/// the mission, and a revive leaves the pane as it was.
/// </summary>
public sealed class BreakGlassTests
{
    private const string GlassLevel = "Ep005Level005";
    private const float PaneZ = 2.5f;

    private static WorldLevel Level() =>
        WorldLevel.Playing(GlassLevel, level => level.AddContent("BreakGlass", new Vector3(0f, 0f, PaneZ)));

    private static MissionPair Glass() =>
        MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.SubType == MissionSubType.Custom_BreakGlass);

    private static bool Standing => WorldLevel.Shown("BreakGlass/Pane");

    /// <summary>Swipes up the screen, which the level's camera behind the walker turns into a dash along +Z.</summary>
    private static void Dash(WorldLevel level)
    {
        level.Walker.Swipe(new Vector2(0f, 60f));
        Assert.True(level.Player.InSpecial);
        level.Walker.RunUntil(() => !level.Player.InSpecial, 60);
        level.Walker.RunFrames(2);
    }

    [Fact]
    public void A_dash_shatters_the_pane_once_lets_the_walker_through_and_reports_the_mission()
    {
        using var level = Level();
        var pane = WorldLevel.Live<DestroyableObject>("BreakGlass/Pane");
        int breaks = 0;
        pane.OnBreak.Add(() => breaks++);
        Assert.False(Glass().Completed);

        Dash(level);

        Assert.False(Standing);
        Assert.Equal(1, breaks);
        Assert.True(Glass().Completed);
        Assert.True(WorldLevel.Shown("GlassShards/Shard1"));
        Assert.True(level.Player.Transform.Position.Z > PaneZ + 1f, "the dash went on through the broken pane");
        Assert.Equal(GameState.Ingame, level.Manager.GameState);

        // Back through the empty frame and again: nothing is left to break or report.
        level.Walker.Player.Transform.Position = new Vector3(0f, 0f, PaneZ - 2.5f);
        level.Walker.RunSeconds(4.5f);
        Dash(level);
        Assert.Equal(1, breaks);
        Assert.Equal(1, Glass().CurrentMission.Count);
    }

    [Fact]
    public void Walking_into_the_pane_bumps_the_walker_off_the_glass_and_breaks_nothing()
    {
        using var level = Level();

        level.MoveOntoWalker("BreakGlass/Pane", 1.3f);
        level.Walker.RunSeconds(0.5f);

        Assert.True(Standing);
        Assert.False(Glass().Completed);
        var glass = WorldLevel.Live("BreakGlass/Pane").Transform.Position;
        Assert.True(Vector3.Distance(level.Player.Transform.Position, new Vector3(glass.X, 0f, glass.Z)) > 0.2f,
            "the glass pushed the walker out of it");
    }

    public static TheoryData<bool> Broken => new() { false, true };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_revive_leaves_the_pane_as_it_was_and_a_whole_one_can_still_be_broken(bool brokenBefore)
    {
        using var level = Level();
        if (brokenBefore)
            Dash(level);

        level.DieReviveAndPlayOn();

        Assert.Equal(!brokenBefore, Standing);
        Assert.Equal(brokenBefore, Glass().Completed);
        if (brokenBefore)
            return;
        level.Walker.RunSeconds(4.5f);
        Dash(level);
        Assert.False(Standing);
        Assert.True(Glass().Completed);
    }
}
