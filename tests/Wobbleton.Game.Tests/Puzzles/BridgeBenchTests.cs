using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's BridgeBench on a small floor, in the level whose mission is to make the bridge: the walker
/// standing in its push volume shoves it one push on; pushed all the way it stops where it spans its gap,
/// reports the mission once and stays, however often it is pushed again; a revive brings back only a bench
/// not yet across.
/// </summary>
public sealed class BridgeBenchTests
{
    private const string BridgeLevel = "Ep006Level004";
    private const float Push = 1.1f;
    private const float Span = 6.6f;
    private static readonly Vector3 s_benchStart = new(0f, 0f, 8f);
    private static readonly Vector3 s_aside = new(3f, 0f, -2f);

    private static WorldLevel Level() =>
        WorldLevel.Playing(BridgeLevel, level => level.AddContent("BridgeBench", s_benchStart));

    private static PuzzlePushBridge Pusher() => WorldLevel.Live<PuzzlePushBridge>("BridgeBench/PushPad");

    private static float BenchZ() => WorldLevel.Live("BridgeBench").Transform.Position.Z;

    private static MissionPair Bridge() =>
        MissionManager.Instance!.CurrentMissions.First(p => p.CurrentMission.SubType == MissionSubType.Custom_MakeBridge);

    /// <summary>
    /// The walker walks into the push volume where it now is, until a push is under way (or a second has
    /// passed), then stands aside while the bench slides.
    /// </summary>
    private static void WalkIntoPushBar(WorldLevel level)
    {
        var pad = WorldLevel.Live("BridgeBench/PushPad").Transform.Position;
        float before = Pusher().Travelled;
        level.Player.Transform.Position = new Vector3(pad.X, 0f, pad.Z);
        level.Walker.Body.WakeUp();
        for (int frame = 0; frame < 60 && Pusher().Travelled == before; frame++)
            level.Walker.RunFrames(1);
        level.Player.Transform.Position = s_aside;
        level.Walker.RunSeconds(0.5f);
    }

    [Fact]
    public void Each_push_slides_it_one_step_until_it_spans_then_it_reports_once_and_goes_no_further()
    {
        using var level = Level();
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_MakeBridge ? 1 : 0);

        level.Walker.RunSeconds(0.5f);
        Assert.Equal(0f, Pusher().Travelled);
        WalkIntoPushBar(level);
        Assert.Equal(Push, Pusher().Travelled, 0.01f);
        Assert.Equal(s_benchStart.Z + Push, BenchZ(), 0.01f);
        Assert.False(Pusher().Spanning);
        Assert.True(WorldLevel.Shown("BridgeBench/Unfinished"));

        for (int push = 2; push <= 6; push++)
        {
            Assert.False(Bridge().Completed);
            WalkIntoPushBar(level);
            Assert.Equal(MathF.Min(push * Push, Span), Pusher().Travelled, 0.01f);
        }

        Assert.True(Pusher().Spanning);
        Assert.True(Bridge().Completed);
        Assert.False(WorldLevel.Shown("BridgeBench/Unfinished"));
        Assert.Equal(1, reports);

        WalkIntoPushBar(level);
        WalkIntoPushBar(level);
        Assert.Equal(s_benchStart.Z + Span, BenchZ(), 0.01f);
        Assert.Equal(1, reports);
    }

    public static TheoryData<bool> Across => new() { false, true };

    [Theory]
    [MemberData(nameof(Across))]
    public void A_revive_brings_back_a_bench_not_yet_across_and_leaves_a_bridge_in_place(bool acrossBefore)
    {
        using var level = Level();
        for (int push = 1; push <= (acrossBefore ? 6 : 1); push++)
            WalkIntoPushBar(level);

        level.DieReviveAndPlayOn();

        Assert.Equal(acrossBefore ? Span : 0f, Pusher().Travelled, 0.01f);
        Assert.Equal(s_benchStart.Z + (acrossBefore ? Span : 0f), BenchZ(), 0.01f);
        Assert.Equal(acrossBefore, Bridge().Completed);
        Assert.Equal(!acrossBefore, WorldLevel.Shown("BridgeBench/Unfinished"));

        WalkIntoPushBar(level);
        Assert.Equal(acrossBefore ? Span : Push, Pusher().Travelled, 0.01f);
    }
}
