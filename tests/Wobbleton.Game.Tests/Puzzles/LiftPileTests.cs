using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's LiftPile with its three sandbags, in the level whose mission is to lift it: each bag the
/// walker carries to the pile's foot is put down and shows the next stage, the third reports the mission once,
/// and neither a full pile nor a revive takes or undoes anything.
/// </summary>
public sealed class LiftPileTests
{
    private const string PileLevel = "Ep007Level003";

    private static WorldLevel Level() =>
        WorldLevel.Playing(PileLevel, level => level.AddContent("LiftPile", new Vector3(0f, 0f, 12f)));

    private static PilePuzzle Pile => WorldLevel.Live<PilePuzzle>("LiftPile");

    /// <summary>Brings the pile to the walker: it stands at the pile's foot, inside the drop volume.</summary>
    private static void ReachPile(WorldLevel level)
    {
        WorldLevel.Live("LiftPile").Transform.Position = level.Player.Transform.Position - new Vector3(0f, 0f, 0.8f);
        level.Walker.Body.WakeUp();
        level.Walker.RunFrames(3);
    }

    private static void PickUp(WorldLevel level, string name) => level.MoveOntoWalker(name, 0f);

    [Fact]
    public void Each_carried_bag_shows_the_next_stage_and_the_third_reports_the_mission_once()
    {
        using var level = Level();
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_LiftPile ? 1 : 0);

        // Empty-handed, the pile's foot is only ground.
        ReachPile(level);
        level.Walker.RunSeconds(1f);
        Assert.Equal(0, Pile.PileIndex);
        Assert.False(WorldLevel.Shown("LiftPile/Stage1"));
        level.MoveAway("LiftPile");

        for (int bag = 1; bag <= 3; bag++)
        {
            PickUp(level, "LiftPile/Bag" + bag);
            Assert.True(level.Player.IsCarryingObject);
            ReachPile(level);

            Assert.False(level.Player.IsCarryingObject);
            Assert.Null(GameObject.Find("LiftPile/Bag" + bag));
            Assert.Equal(bag, Pile.PileIndex);
            for (int stage = 1; stage <= 3; stage++)
                Assert.Equal(stage <= bag, WorldLevel.Shown("LiftPile/Stage" + stage));
            Assert.Equal(bag == 3, level.Mission(MissionType.Custom).Completed);
            level.MoveAway("LiftPile");
        }
        Assert.Equal(1, reports);
    }

    public static TheoryData<string, int> NotTaken => new()
    {
        // A spare bag once the pile is full; a carried object of another mark at any time.
        { "Sandbag", 3 },
        { "GateKey", 1 },
    };

    [Theory]
    [MemberData(nameof(NotTaken))]
    public void The_pile_takes_no_spare_bag_and_nothing_of_another_mark(string template, int piledFirst)
    {
        using var level = Level();
        for (int bag = 1; bag <= piledFirst; bag++)
        {
            PickUp(level, "LiftPile/Bag" + bag);
            ReachPile(level);
            level.MoveAway("LiftPile");
        }
        bool completed = level.Mission(MissionType.Custom).Completed;

        var spare = new ContentLibrary(GameWiring.DefaultContentRoot).Load(template, out _)!;
        spare.Name = "Spare";
        EngineObject.Instantiate(spare).Transform.Position = new Vector3(8f, 0f, -8f);
        PickUp(level, "Spare");
        Assert.True(level.Player.IsCarryingObject);
        ReachPile(level);
        level.Walker.RunSeconds(1f);

        Assert.True(level.Player.IsCarryingObject);
        Assert.NotNull(GameObject.Find("Spare"));
        Assert.Equal(piledFirst, Pile.PileIndex);
        Assert.Equal(completed, level.Mission(MissionType.Custom).Completed);
    }

    public static TheoryData<string> RevivePoints => new() { "one bag piled", "carrying a bag", "pile full" };

    [Theory]
    [MemberData(nameof(RevivePoints))]
    public void A_revive_leaves_the_pile_and_a_carried_bag_as_they_were(string when)
    {
        using var level = Level();
        int piled = when switch { "one bag piled" => 1, "pile full" => 3, _ => 0 };
        for (int bag = 1; bag <= piled; bag++)
        {
            PickUp(level, "LiftPile/Bag" + bag);
            ReachPile(level);
            level.MoveAway("LiftPile");
        }
        if (when == "carrying a bag")
            PickUp(level, "LiftPile/Bag1");

        level.DieReviveAndPlayOn();

        Assert.Equal(piled, Pile.PileIndex);
        for (int stage = 1; stage <= 3; stage++)
            Assert.Equal(stage <= piled, WorldLevel.Shown("LiftPile/Stage" + stage));
        Assert.Equal(when == "carrying a bag", level.Player.IsCarryingObject);
        if (when != "carrying a bag")
            return;
        // The bag carried through the revive still goes onto the pile.
        ReachPile(level);
        Assert.False(level.Player.IsCarryingObject);
        Assert.Equal(1, Pile.PileIndex);
        Assert.True(WorldLevel.Shown("LiftPile/Stage1"));
    }
}
