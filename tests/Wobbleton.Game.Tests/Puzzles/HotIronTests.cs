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
/// The repository's HotIron on a small floor, in the level whose mission is to cool it: the hot iron burns,
/// its foot switch cools it once (the heat gone, the iron grey and steaming, the mission reported) and a cool
/// iron stays cool through revives, while a hot one stays hot and can still be cooled; a walker burnt by it
/// revives where its first swing cannot burn it again.
/// </summary>
public sealed class HotIronTests
{
    private const string IronLevel = "Ep002Level001";

    private static WorldLevel Level(float distance = 12f) =>
        WorldLevel.Playing(IronLevel, level => level.AddContent("HotIron", new Vector3(0f, 0f, distance)));

    private static void PressSwitch(WorldLevel level) => level.StepOn("HotIron/FootSwitch");

    /// <summary>Brings the whole iron over the walker, as if it walked into it.</summary>
    private static void TouchIron(WorldLevel level) => level.MoveOntoWalker("HotIron", 0f);

    private static void AssertCool(bool cool)
    {
        Assert.Equal(!cool, WorldLevel.Shown("HotIron/Heat"));
        Assert.Equal(!cool, WorldLevel.Shown("HotIron/Iron/SoleHot"));
        Assert.Equal(!cool, WorldLevel.Shown("HotIron/Iron/LampHot"));
        Assert.Equal(!cool, WorldLevel.Shown("HotIron/FootSwitch/CapOn"));
        Assert.Equal(cool, WorldLevel.Shown("HotIron/Iron/SoleCool"));
        Assert.Equal(cool, WorldLevel.Shown("HotIron/Iron/LampCool"));
        Assert.Equal(cool, WorldLevel.Shown("HotIron/FootSwitch/CapOff"));
    }

    [Fact]
    public void The_hot_iron_burns_the_walker()
    {
        using var level = Level();
        AssertCool(false);

        TouchIron(level);

        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
        Assert.Contains("dead Burnt", level.Walker.Audio.Played);
    }

    [Fact]
    public void A_walker_that_steps_into_the_heat_revives_out_of_its_reach()
    {
        // The iron stands just ahead, so the walker's first steps carry it into the heat.
        using var level = Level(1.6f);
        for (int taps = 0; taps < 20 && level.Manager.GameState == GameState.Ingame; taps++)
        {
            level.Walker.Tap();
            level.Walker.RunSeconds(0.35f);
        }
        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);

        level.Manager.Revive();
        level.Walker.RunFrames(2);
        level.Walker.Tap();
        level.Walker.RunSeconds(2f);

        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        Assert.Equal(1, level.Walker.Audio.Played.Count(p => p == "dead Burnt"));
    }

    [Fact]
    public void The_switch_cools_the_iron_once_reporting_the_mission_and_the_cool_iron_is_harmless()
    {
        using var level = Level();
        int ironReports = 0;
        MissionManager.OnMissionUpdated.Add(e => ironReports += e.Pair.InitialMission.SubType == MissionSubType.Custom_CoolIron ? 1 : 0);

        PressSwitch(level);

        AssertCool(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, ironReports);
        Assert.True(WorldLevel.Live<ParticleSystem>("HotIron/Steam").IsPlaying);
        Assert.Equal(1, level.Sounds.Count("IronHiss at"));

        // A second press clicks nothing: the switch is off for good.
        PressSwitch(level);
        Assert.Equal(1, level.Sounds.Count("IronHiss at"));
        Assert.Equal(1, ironReports);

        TouchIron(level);
        level.Walker.RunSeconds(1f);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }

    public static TheoryData<bool> Cooled => new() { false, true };

    [Theory]
    [MemberData(nameof(Cooled))]
    public void A_revive_leaves_the_iron_as_it_was_and_a_hot_one_can_still_be_cooled(bool cooledBefore)
    {
        using var level = Level();
        if (cooledBefore)
            PressSwitch(level);

        level.DieReviveAndPlayOn();

        AssertCool(cooledBefore);
        Assert.Equal(cooledBefore, level.Mission(MissionType.Custom).Completed);
        PressSwitch(level);
        AssertCool(true);
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, level.Sounds.Count("IronHiss at"));
    }
}
