/*
 * Checks the grill and its tap in a running level, from lit to put out. Level places the content
 * ahead of the walker, and the tests then bring the tap or the fire to the walker. AssertLit reads
 * the visible state, while GrillOut and the mission event show what was reported.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's GrillExtinguisher on a small floor, in the level whose mission is to put the grill out: the
/// grill starts lit and burns, its hose reel's tap puts it out once (water sprayed, the mission reported), the
/// cold grill burns no one, and a revive leaves it as it was.
/// </summary>
public sealed class GrillExtinguisherTests
{
    private const string GrillLevel = "Ep004Level002";

    private static WorldLevel Level() =>
        WorldLevel.Playing(GrillLevel, level => level.AddContent("GrillExtinguisher", new Vector3(0f, 0f, 12f)));

    private static void OpenTap(WorldLevel level) => level.StepOn("GrillExtinguisher/Tap");

    /// <summary>
    /// Looked up afresh on each call, so it reads the present state after a revive too; First
    /// throws if no current mission has this subtype.
    /// </summary>
    private static MissionPair GrillOut() =>
        MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.SubType == MissionSubType.Custom_GrillTurnOff);

    /// <summary>
    /// A part that is not found counts as not shown, because the pattern fails on null. HandleOff
    /// shows while the grill is lit, and the igniter must stay hidden in both states.
    /// </summary>
    private static void AssertLit(bool lit)
    {
        Assert.Equal(lit, GameObject.Find("GrillExtinguisher/Grill/Fire") is { ActiveInHierarchy: true });
        Assert.Equal(lit, GameObject.Find("GrillExtinguisher/Tap/HandleOff") is { ActiveInHierarchy: true });
        Assert.False(GameObject.Find("GrillExtinguisher/Grill/Igniter") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void The_tap_puts_the_lit_grill_out_once_reporting_the_mission()
    {
        using var level = Level();
        int reports = 0;
        // Counts this mission's events alone, so reports of other missions do not disturb the
        // total.
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_GrillTurnOff ? 1 : 0);
        AssertLit(true);

        OpenTap(level);

        AssertLit(false);
        Assert.True(GrillOut().Completed);
        Assert.Equal(1, reports);
        Assert.True(WorldLevel.Live<ParticleSystem>("GrillExtinguisher/Spray").IsPlaying);

        // The second step on the tap must add no report, so the count stays at 1.
        OpenTap(level);
        Assert.Equal(1, reports);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }

    [Fact]
    public void The_lit_grill_burns_the_walker()
    {
        using var level = Level();

        // Moves just the fire, so the tap cannot put the grill out first.
        level.MoveOntoWalker("GrillExtinguisher/Grill/Fire", 0f);

        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        Assert.Contains("dead Burnt", level.Walker.Audio.Played);
    }

    public static TheoryData<bool> PutOut => new() { false, true };

    [Theory]
    [MemberData(nameof(PutOut))]
    public void A_revive_leaves_the_grill_as_it_was_and_a_lit_one_can_still_be_put_out(bool outBefore)
    {
        using var level = Level();
        if (outBefore)
            OpenTap(level);

        level.DieReviveAndPlayOn();

        AssertLit(!outBefore);
        Assert.Equal(outBefore, GrillOut().Completed);
        // With outBefore true this is a repeated step, which must leave the grill out and the
        // mission completed.
        OpenTap(level);
        AssertLit(false);
        Assert.True(GrillOut().Completed);
    }
}
