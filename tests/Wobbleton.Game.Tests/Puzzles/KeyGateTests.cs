using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's KeyGate and GateKey on a small floor, in the level whose missions are to open the gate
/// and find its key: the gate stays shut to a walker without the key, takes the carried key once, opens its
/// way and stays open through revives.
/// </summary>
public sealed class KeyGateTests
{
    private const string GateLevel = "Ep002Level005";

    private static WorldLevel Level(float width = PuzzleKeyGate.BuiltWidth, string scene = GateLevel) =>
        WorldLevel.Playing(scene, level =>
        {
            var gate = level.AddContent("KeyGate", new Vector3(0f, 0f, 12f));
            Fields.Set(gate.GetComponent<PuzzleKeyGate>()!, "m_width", width);
            level.AddContent("GateKey", new Vector3(-8f, 0f, 8f));
        });

    private static PuzzleKeyGate Gate => WorldLevel.Live<PuzzleKeyGate>("KeyGate");

    /// <summary>Brings the gate to the walker: it stands a step before the closed doors, inside the lock's volume.</summary>
    private static void ReachGate(WorldLevel level)
    {
        WorldLevel.Live("KeyGate").Transform.Position = level.Player.Transform.Position + new Vector3(0f, 0f, 1f);
        level.Walker.Body.WakeUp();
        level.Walker.RunFrames(3);
    }

    private static void LeaveGate(WorldLevel level) => level.MoveAway("KeyGate");

    private static void FindKey(WorldLevel level) => level.MoveOntoWalker("GateKey", 0f);

    private static bool Blocked(float x)
    {
        // Across the doorway at the walker's height, from before the gate to behind it.
        var gate = WorldLevel.Live("KeyGate").Transform.Position;
        return Physics.Raycast(gate + new Vector3(x, 0.8f, -1.5f), Vector3.UnitZ, 3f, LayerMask.GetMask("StaticObject"),
            QueryTriggerInteraction.Ignore);
    }

    [Fact]
    public void Without_the_key_the_gate_stays_shut_and_with_it_opens_once_completing_both_missions()
    {
        using var level = Level();
        int gateReports = 0;
        MissionManager.OnMissionUpdated.Add(e => gateReports += e.Pair.InitialMission.SubType == MissionSubType.Custom_OpenGate ? 1 : 0);

        ReachGate(level);
        level.Walker.RunSeconds(3f);
        Assert.False(Gate.Opened);
        Assert.True(Blocked(0f));
        Assert.NotNull(GameObject.Find("KeyGate/Lock"));
        LeaveGate(level);

        FindKey(level);
        Assert.True(level.Player.IsCarryingObject);
        Assert.True(level.Mission(MissionType.Find).Completed);
        var key = WorldLevel.Live("GateKey").Transform.Position;
        var walker = level.Player.Transform.Position;
        Assert.Equal(new Vector2(walker.X, walker.Z), new Vector2(key.X, key.Z));
        Assert.InRange(key.Y - walker.Y, 1.1f, 1.5f);

        ReachGate(level);
        Assert.True(Gate.Opened);
        Assert.False(level.Player.IsCarryingObject);
        Assert.Null(GameObject.Find("GateKey"));
        level.Walker.RunSeconds(2.5f);

        Assert.False(Blocked(0f));
        Assert.Null(GameObject.Find("KeyGate/Lock"));
        Assert.True(level.Mission(MissionType.Custom).Completed);
        Assert.Equal(1, gateReports);
    }

    [Fact]
    public void An_open_gate_takes_no_second_key()
    {
        using var level = Level();
        FindKey(level);
        ReachGate(level);
        level.Walker.RunSeconds(2.5f);
        LeaveGate(level);

        // A template of its own: the level's key was made from the first one loaded.
        var spare = new ContentLibrary(GameWiring.DefaultContentRoot).Load("GateKey", out _)!;
        spare.Name = "SpareKey";
        var live = EngineObject.Instantiate(spare);
        live.Transform.Position = new Vector3(8f, 0f, -8f);
        level.MoveOntoWalker(live.Name, 0f);
        Assert.True(level.Player.IsCarryingObject);
        ReachGate(level);
        level.Walker.RunSeconds(2.5f);

        Assert.True(level.Player.IsCarryingObject);
        Assert.Null(GameObject.Find("KeyGate/Lock"));
        Assert.False(Blocked(0f));
    }

    public static TheoryData<string> RevivePoints => new() { "before the key", "carrying the key", "after opening" };

    [Theory]
    [MemberData(nameof(RevivePoints))]
    public void A_revive_keeps_the_gate_as_it_was_shut_before_the_key_and_open_after(string when)
    {
        using var level = Level();
        if (when != "before the key")
            FindKey(level);
        if (when == "after opening")
        {
            ReachGate(level);
            level.Walker.RunSeconds(2.5f);
            LeaveGate(level);
        }

        level.DieReviveAndPlayOn();

        bool open = when == "after opening";
        Assert.Equal(open, Gate.Opened);
        Assert.Equal(!open, Blocked(0f));
        Assert.Equal(when == "carrying the key", level.Player.IsCarryingObject);
        if (open)
            return;
        // Shut, it still opens once the key comes to it, picked up now or carried through the revive.
        if (when == "before the key")
            FindKey(level);
        ReachGate(level);
        level.Walker.RunSeconds(2.5f);
        Assert.True(Gate.Opened);
        Assert.False(Blocked(0f));
        Assert.Null(GameObject.Find("KeyGate/Lock"));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    public void The_width_sets_the_opening_its_doors_close_and_its_lock_volume(float width)
    {
        using var level = Level(width);
        float half = width / 2f;

        // Closed, the doors block the whole opening up to the posts; open, the middle is free.
        Assert.True(Blocked(-half + 0.3f));
        Assert.True(Blocked(half - 0.3f));
        Assert.True(Blocked(0.1f));
        Assert.Equal(width, WorldLevel.Live<BoxCollider>("KeyGate").Size.X, 3);
        Assert.Equal(half + 0.18f, WorldLevel.Live("KeyGate/PostRight").Transform.LocalPosition.X, 3);

        FindKey(level);
        ReachGate(level);
        level.Walker.RunSeconds(2.5f);
        Assert.False(Blocked(0f));
        Assert.False(Blocked(-half + 0.8f));
        Assert.False(Blocked(half - 0.8f));
    }
}
