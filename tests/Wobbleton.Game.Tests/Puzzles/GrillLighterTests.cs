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
/// The repository's GrillLighter on a small floor, in the level whose mission is to light it: the cold grill is
/// only an obstacle, its igniter lights it once (fire shown, sparks and the ignition sound, the mission reported)
/// and the lit grill burns the walker and stays lit through revives, while a cold one can still be lit.
/// </summary>
public sealed class GrillLighterTests
{
    private const string GrillLevel = "Ep003Level004";

    private static WorldLevel Level() =>
        WorldLevel.Playing(GrillLevel, level => level.AddContent("GrillLighter", new Vector3(0f, 0f, 12f)));

    private static void PressIgniter(WorldLevel level) => level.StepOn("GrillLighter/Igniter");

    /// <summary>Brings the grill's fire over the walker, as if it walked into the grill.</summary>
    private static void TouchFire(WorldLevel level) => level.MoveOntoWalker("GrillLighter/Fire", 0f);

    private static void AssertLit(bool lit)
    {
        Assert.Equal(lit, WorldLevel.Shown("GrillLighter/Fire"));
        Assert.Equal(lit, WorldLevel.Shown("GrillLighter/Igniter/KnobOn"));
        Assert.Equal(!lit, WorldLevel.Shown("GrillLighter/Igniter/KnobOff"));
    }

    [Fact]
    public void The_igniter_lights_the_grill_once_reporting_the_mission_and_the_lit_grill_burns()
    {
        using var level = Level();
        int grillReports = 0;
        MissionManager.OnMissionUpdated.Add(e => grillReports += e.Pair.InitialMission.SubType == MissionSubType.Custom_GrillTurnOn ? 1 : 0);
        AssertLit(false);

        PressIgniter(level);

        AssertLit(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, grillReports);
        Assert.True(WorldLevel.Live<ParticleSystem>("GrillLighter/Sparks").IsPlaying);
        Assert.True(WorldLevel.Live<ParticleSystem>("GrillLighter/Fire/Flames").IsPlaying);
        Assert.Equal(1, level.Sounds.Count("GrillIgnite at"));

        // A second press clicks nothing: the grill is lit for good.
        PressIgniter(level);
        Assert.Equal(1, level.Sounds.Count("GrillIgnite at"));
        Assert.Equal(1, grillReports);

        TouchFire(level);
        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        Assert.Contains("dead Burnt", level.Walker.Audio.Played);
    }

    public static TheoryData<bool> Lit => new() { false, true };

    [Theory]
    [MemberData(nameof(Lit))]
    public void A_revive_leaves_the_grill_as_it_was_and_a_cold_one_can_still_be_lit(bool litBefore)
    {
        using var level = Level();
        if (litBefore)
            PressIgniter(level);

        level.DieReviveAndPlayOn();

        AssertLit(litBefore);
        Assert.Equal(litBefore, level.Mission(MissionType.Custom).Completed);
        PressIgniter(level);
        AssertLit(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, level.Sounds.Count("GrillIgnite at"));
    }
}
