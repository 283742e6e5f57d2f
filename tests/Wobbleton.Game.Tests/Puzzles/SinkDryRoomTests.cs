using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The sink level's dry room, played on the real scene: a roll the walker bumps at the water's edge falls into
/// the basin and is counted, a revive puts every roll back on the counter without losing the count (a roll
/// counted before it does not count again), and the third roll in dries the sink, reported once.
/// </summary>
public sealed class SinkDryRoomTests : IDisposable
{
    private const string SinkLevel = "Ep002Level002";

    private readonly RealLevel m_level = new(SinkLevel);

    public SinkDryRoomTests()
    {
        // Past the introduction, the walker waiting at the start for the first tap.
        m_level.RunUntil(() => GameManager.Instance!.GameState == GameState.InCutscene, 60);
        m_level.RunUntil(() => GameManager.Instance!.GameState == GameState.WaitingForStart, 1200);
    }

    public void Dispose() => m_level.Dispose();

    private static PuzzleDryRoom Sink => Live("Missions/SinkWater").GetComponent<PuzzleDryRoom>()!;

    private static MissionPair DryRoom =>
        MissionManager.Instance!.CurrentMissions.First(pair => pair.InitialMission.Type == MissionType.Custom);

    private static GameObject Live(string path) => GameObject.Find(path) ?? throw new InvalidOperationException(path + " is not in the level");

    /// <summary>The walker bumps the roll: the contact the physics would report, from where the walker stands.</summary>
    private static void Bump(string roll)
    {
        var walker = PlayerCharacter.Instance!.GameObject.GetComponentInChildren<Collider>()!;
        Live("Missions/" + roll).GetComponent<PhysicObject>()!.OnContact(walker, 0f);
    }

    [Fact]
    public void A_bumped_roll_falls_into_the_sink_a_revive_puts_it_back_without_counting_it_twice_and_the_third_roll_dries_the_sink()
    {
        var home = Live("Missions/Roll3").Transform.Position;
        Bump("Roll3");
        m_level.RunUntil(() => Sink.PaperRollsDropped == 1, 180);
        for (int frame = 0; frame < 120; frame++)
            m_level.RunFrame();
        // It lies on the basin's floor, under the dishwater, not on a rim.
        Assert.InRange(Live("Missions/Roll3").Transform.Position.Y, -2f, -1.2f);

        PlayerCharacter.Instance!.Die(PlayerCharacter.DeathCause.Burnt);
        m_level.RunFrame();
        GameManager.Instance!.Revive();
        m_level.RunFrame();

        Assert.True(Vector3.Distance(home, Live("Missions/Roll3").Transform.Position) < 0.05f,
            $"the roll is at {Live("Missions/Roll3").Transform.Position}, not back at {home}");
        Assert.Equal(1, Sink.PaperRollsDropped);
        Assert.False(DryRoom.Completed);

        // The roll that was in before the revive goes in again: it was counted already.
        int reports = 0;
        MissionManager.OnMissionUpdated.Add(e => reports += e.Pair.InitialMission.SubType == MissionSubType.Custom_DryRoom ? 1 : 0);
        Bump("Roll3");
        Bump("Roll2");
        m_level.RunUntil(() => Sink.PaperRollsDropped == 2, 180);
        for (int frame = 0; frame < 120; frame++)
            m_level.RunFrame();
        Assert.Equal(2, Sink.PaperRollsDropped);
        Assert.False(DryRoom.Completed);

        // A third roll, knocked loose and dropped over the middle of the basin.
        Bump("Roll1");
        Live("Missions/Roll1").Transform.Position = Sink.Transform.Position + new Vector3(0f, 2.2f, 0f);
        m_level.RunUntil(() => Sink.PaperRollsDropped == 3, 180);
        Assert.True(DryRoom.Completed);
        Assert.Equal(MissionSubType.Custom_DryRoom, DryRoom.InitialMission.SubType);
        Assert.Equal(1, reports);
    }
}
