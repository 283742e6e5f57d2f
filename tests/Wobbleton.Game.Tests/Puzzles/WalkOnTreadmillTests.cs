using System.Numerics;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The repository's WalkOnTreadmill on a small floor, in the level whose mission it reports: its belt carries
/// the walker and loose props towards its −Z end; only a walk from that end up to the other, staying on,
/// reports the mission, once; getting off or a revive starts the walk over.
/// </summary>
public sealed class WalkOnTreadmillTests
{
    private const string TreadmillLevel = "Ep005Level002";
    // The belt's middle, away from where the walker starts; its ends are 3 either side along Z.
    private static readonly Vector3 s_middle = new(6f, 0.3f, 10f);

    private static WorldLevel Level(bool withBall = false) =>
        WorldLevel.Playing(TreadmillLevel, level =>
        {
            level.AddContent("WalkOnTreadmill", s_middle);
            if (withBall)
                level.AddContent("RubberBall", s_middle + new Vector3(0.5f, 0f, 1f));
        });

    private static WalkOnTreadmill Belt => WorldLevel.Live<WalkOnTreadmill>("WalkOnTreadmill/Area");

    /// <summary>Puts the walker at <paramref name="along"/> from the belt's middle along Z and lets the volume see it.</summary>
    private static void PutWalker(WorldLevel level, float along, float across = 0f)
    {
        level.Player.Transform.Position = s_middle + new Vector3(across, 0f, along);
        level.Walker.Body.WakeUp();
        level.Walker.RunFrames(3);
    }

    private static int Reports(WorldLevel level, Action play)
    {
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_WalkOnTreadmill ? 1 : 0);
        play();
        return reports;
    }

    [Fact]
    public void The_belt_carries_the_walker_and_loose_props_towards_its_near_end()
    {
        using var level = Level(withBall: true);
        var ball = WorldLevel.Live("RubberBall");
        level.Walker.RunSeconds(0.5f);
        float ballStart = ball.Transform.Position.Z;
        PutWalker(level, 1f, -0.4f);
        float walkerStart = level.Player.Transform.Position.Z;

        level.Walker.RunSeconds(1f);

        // 0.8 a second towards -Z; the walker also swings on its foot, so its middle wanders a little.
        Assert.InRange(level.Player.Transform.Position.Z - walkerStart, -1.2f, -0.4f);
        Assert.InRange(ball.Transform.Position.Z - ballStart, -1.3f, -0.4f);
    }

    public static TheoryData<string, float[], bool> Walks => new()
    {
        // Each walk is a list of places along the belt (from its middle), 99 standing for off the belt.
        { "from the near end up to the far end", [-2.6f, -1f, 0.5f, 2f], true },
        { "up from a little inside the near end", [-1.9f, 0f, 1.9f], true },
        { "from the far end down with the belt", [2.6f, 0.5f, -1f, -2.6f], false },
        { "on in the middle and up", [0f, 1f, 2.6f], false },
        { "from the near end, off the belt, and back on at the far end", [-2.6f, 0f, 99f, 2.6f], false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Only_a_walk_from_the_near_end_up_to_the_far_end_staying_on_reports_the_mission(string walk, float[] places, bool reports)
    {
        using var level = Level();
        PutWalker(level, 99f);

        int reported = Reports(level, () =>
        {
            foreach (float along in places)
                PutWalker(level, along, along == 99f ? 5f : 0f);
        });

        Assert.True(reported == (reports ? 1 : 0), walk);
        Assert.Equal(reports, level.Mission(MissionType.Custom).Completed);
    }

    [Fact]
    public void A_walked_belt_reports_once_and_a_revive_starts_a_walk_over()
    {
        using var level = Level();
        PutWalker(level, -2.6f);
        Assert.True(Belt.Walking);
        level.DieAndRevive();
        Assert.False(Belt.Walking);
        level.Walker.Tap();
        level.Walker.RunUntil(() => level.Manager.GameState == GameState.Ingame, 10);

        int reported = Reports(level, () =>
        {
            PutWalker(level, 2.6f);
            Assert.False(Belt.Walked);
            PutWalker(level, -2.6f);
            PutWalker(level, 2.6f);
            PutWalker(level, -2.6f);
            PutWalker(level, 2.6f);
        });

        Assert.True(Belt.Walked);
        Assert.Equal(1, reported);
    }
}
