using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's DropBridge on a small floor, in the level whose mission is to lower it: the plank stands
/// up with nothing to walk on until its button is pressed; then it swings down, its deck appears and the
/// mission is reported once, and a revive leaves it down.
/// </summary>
public sealed class DropBridgeTests
{
    private const string BridgeLevel = "Ep004Level002";

    private static WorldLevel Level() =>
        WorldLevel.Playing(BridgeLevel, level => level.AddContent("DropBridge", new Vector3(0f, 0f, 12f)));

    private static void PressButton(WorldLevel level)
    {
        level.MoveOntoWalker("DropBridge/Button", 0f);
        level.Walker.RunSeconds(1f);
        level.MoveAway("DropBridge/Button");
    }

    private static MissionPair Bridge() =>
        MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.SubType == MissionSubType.Custom_LowerBridge);

    private static void AssertDown(bool down)
    {
        Assert.Equal(down, GameObject.Find("DropBridge/Deck") is { ActiveInHierarchy: true });
        Assert.Equal(down, GameObject.Find("DropBridge/Button/CapDown") is { ActiveInHierarchy: true });
        // Raised, the board's middle stands 2.2 above the hinge; lowered, it lies at the hinge's height.
        float boardHeight = WorldLevel.Live("DropBridge/Plank/Board").Transform.Position.Y;
        Assert.Equal(down ? -0.1f : 2.2f, boardHeight, 0.05f);
    }

    [Fact]
    public void The_button_lowers_the_plank_once_making_it_walkable_and_reporting_the_mission()
    {
        using var level = Level();
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_LowerBridge ? 1 : 0);
        AssertDown(false);
        Assert.False(Bridge().Completed);

        PressButton(level);

        AssertDown(true);
        Assert.True(Bridge().Completed);
        Assert.Equal(1, reports);

        PressButton(level);
        AssertDown(true);
        Assert.Equal(1, reports);
    }

    public static TheoryData<bool> Lowered => new() { false, true };

    [Theory]
    [MemberData(nameof(Lowered))]
    public void A_revive_leaves_the_bridge_as_it_was_and_a_raised_one_can_still_be_lowered(bool loweredBefore)
    {
        using var level = Level();
        if (loweredBefore)
            PressButton(level);

        level.DieReviveAndPlayOn();

        AssertDown(loweredBefore);
        Assert.Equal(loweredBefore, Bridge().Completed);
        PressButton(level);
        AssertDown(true);
        Assert.True(Bridge().Completed);
    }
}
