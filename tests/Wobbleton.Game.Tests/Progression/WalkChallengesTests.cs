/*
 * Covers the walking challenges: which story level opens each one, when a run counts as a new
 * best, and which times its board keeps. Progress is saved through SaveData or FinishRun into the
 * database of a fresh ProgressionWorld, then read back through WalkChallenges, SaveData and
 * LocalGameRecords. Each check also looks at a second challenge or level, so progress leaking from
 * one to another fails.
 */
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class WalkChallengesTests : IDisposable
{
    /// <summary>
    /// A fixed UTC day keeps the stored dates comparable with the expected ones, which are counted
    /// from it with AddDays.
    /// </summary>
    private static readonly DateTime s_day = new(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
    private readonly ProgressionWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static LevelDefinition Level(string scene) => LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

    private static MissionDefinition Mission(MissionType type) => new(type, MissionSubType.None, 0, 1f);

    [Theory]
    [InlineData("ChallengeEp001Level003", "Ep001Level003", 3)]
    [InlineData("ChallengeEp003Level001", "Ep003Level001", 12)]
    [InlineData("ChallengeEp007Level002", "Ep007Level002", 35)]
    public void Each_challenge_is_named_after_a_story_level_that_ends_at_its_goal(string challenge, string story, int index)
    {
        var level = WalkChallenges.StoryLevelOf(Level(challenge));
        Assert.Same(Level(story), level);
        Assert.Equal(index, level!.Index);
        // The lock opens on the FinishLevel mission, so a story level without one would leave its
        // challenge closed for good.
        Assert.Contains(level.Missions!, m => m.Type == MissionType.FinishLevel);
        Assert.Equal($"Complete level {index} to open", WalkChallenges.LockedHint(Level(challenge)));
    }

    /// <summary>
    /// The labels pick a case in the test's switch. "nothing" has none on purpose and saves no
    /// progress.
    /// </summary>
    public static TheoryData<string, bool> Progress => new()
    {
        { "nothing", true },
        { "opened", true },
        { "other missions", true },
        { "finished", false },
        { "finished another level", true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_challenge_opens_once_its_story_level_has_been_completed(string saved, bool locked)
    {
        var story = Level("Ep001Level003");
        switch (saved)
        {
            case "opened":
                SaveData.SaveLevelLocked(story, false);
                SaveData.SaveLevelLocked(Level("ChallengeEp001Level003"), false);
                break;
            case "other missions":
                SaveData.SaveLevelMissionCompleted(story, Mission(MissionType.Physics));
                SaveData.SaveLevelMissionCompleted(story, Mission(MissionType.Collect));
                SaveData.SaveLevelData(story, 2);
                break;
            case "finished":
                SaveData.SaveLevelMissionCompleted(story, Mission(MissionType.FinishLevel));
                break;
            case "finished another level":
                SaveData.SaveLevelMissionCompleted(Level("Ep001Level002"), Mission(MissionType.FinishLevel));
                break;
        }
        Assert.Equal(locked, WalkChallenges.IsLocked(Level("ChallengeEp001Level003")));
        // Its story level, Ep003Level001, is not finished in any row, so this one stays closed
        // throughout.
        Assert.True(WalkChallenges.IsLocked(Level("ChallengeEp003Level001")));
    }

    [Theory]
    // best kept before (0 for none), this run, the best kept after, whether it was a new best
    [InlineData(0f, 42.5f, 42.5f, true)]
    [InlineData(40f, 38.25f, 38.25f, true)]
    [InlineData(40f, 40f, 40f, false)]
    [InlineData(40f, 41f, 40f, false)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(40f, float.NaN, 40f, false)]
    public void A_run_keeps_its_time_only_when_it_beats_the_best(float before, float run, float after, bool newBest)
    {
        var challenge = Level("ChallengeEp003Level001");
        if (before > 0f)
            SaveData.SaveChallengeTime(challenge, before);

        // Only a strictly faster time counts, so 40 against 40 is no new best. A run of 0 is
        // turned down because 0 means no time yet, and NaN is turned down as well.
        Assert.Equal(newBest, WalkChallenges.FinishRun(challenge, run, s_day));
        Assert.Equal(after, SaveData.GetLevelSaveData(challenge).BestTime);
        Assert.Equal(0f, SaveData.GetLevelSaveData(Level("ChallengeEp001Level003")).BestTime);
    }

    [Fact]
    public void Each_challenge_lists_its_five_best_times_fastest_first_with_their_days()
    {
        var kitchen = Level("ChallengeEp001Level003");
        float[] runs = [50f, 44.4f, 61f, 47f, 52.5f, 45f, 70f];
        for (int i = 0; i < runs.Length; i++)
            WalkChallenges.FinishRun(kitchen, runs[i], s_day.AddDays(i));
        WalkChallenges.FinishRun(Level("ChallengeEp003Level001"), 30f, s_day);

        // Of the seven runs, 61 s and 70 s fall off the end. The 30 s run on the other challenge
        // would lead the list if boards were shared. Scores are whole milliseconds, so 44.4 s is
        // kept as 44400.
        var kept = new LocalGameRecords(m_world.Store).GetScores(WalkChallenges.BoardId(kitchen));
        Assert.Equal([44400L, 45000L, 47000L, 50000L, 52500L], kept.Select(e => e.Score));
        Assert.Equal([s_day.AddDays(1), s_day.AddDays(5), s_day.AddDays(3), s_day, s_day.AddDays(4)], kept.Select(e => e.Date));
        Assert.Equal(44.4f, SaveData.GetLevelSaveData(kitchen).BestTime);
        Assert.Equal("0:44.40", LeaderboardsPage.FormatTime(kept[0].Score));
        // Two challenges have a time by now, but ChallengeEp007Level002 has none.
        Assert.False(WalkChallenges.AllFinished());
    }
}
