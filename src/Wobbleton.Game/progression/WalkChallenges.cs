using System.Globalization;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Progression;

/// <summary>
/// The timed walk challenges: each is a harder take on the story level it is named after ("Challenge" +
/// that level's scene) and opens once that level has been completed. A finished run keeps its time when it
/// beats the best, joins the challenge's five best times, and finishing all three reaches an achievement.
/// </summary>
public static class WalkChallenges
{
    public const string ScenePrefix = "Challenge";

    private static readonly string[] s_titles = ["Kitchen Sprint", "Backyard Dash", "Driveway Rush"];

    public static bool IsChallenge(LevelDefinition? level)
    {
        if (level is null)
            return false;
        foreach (var challenge in LevelDefinitions.WalkChallengeLevelDefinitions)
            if (ReferenceEquals(challenge, level))
                return true;
        return false;
    }

    /// <summary>The story level the challenge is a take on; null when the catalogue has none of that name.</summary>
    public static LevelDefinition? StoryLevelOf(LevelDefinition challenge)
    {
        if (!challenge.Scene.StartsWith(ScenePrefix, StringComparison.Ordinal))
            return null;
        return LevelDefinitions.LevelDefinitionsDict.TryGetValue(challenge.Scene[ScenePrefix.Length..], out var story)
            ? story
            : null;
    }

    /// <summary>The name the menus and pages show for the challenge.</summary>
    public static string Title(LevelDefinition challenge) =>
        challenge.Index >= 1 && challenge.Index <= s_titles.Length ? s_titles[challenge.Index - 1] : challenge.Scene;

    /// <summary>
    /// Locked until its story level has been completed: the level's goal saves its finish mission, which only
    /// reaching the goal does (stars bought or a level opened by an episode unlock do not count).
    /// </summary>
    public static bool IsLocked(LevelDefinition challenge)
    {
        var story = StoryLevelOf(challenge);
        return story is null || !SaveData.IsMissionCompleted(story, FinishMission);
    }

    /// <summary>What opens a locked challenge, in the player's words.</summary>
    public static string LockedHint(LevelDefinition challenge) =>
        StoryLevelOf(challenge) is { } story
            ? "Complete level " + story.Index.ToString(CultureInfo.InvariantCulture) + " to open"
            : "Not open yet";

    /// <summary>The identifier of the challenge's list of best times among the local records.</summary>
    public static string BoardId(LevelDefinition challenge) => challenge.Scene;

    /// <summary>
    /// A run that reached the goal in <paramref name="seconds"/> of play: the best time is kept when beaten, the
    /// time joins the five best, and the achievement is reached once every challenge has a time. True for a
    /// new best time.
    /// </summary>
    public static bool FinishRun(LevelDefinition challenge, float seconds, DateTime utcNow)
    {
        bool newBest = SaveData.SaveChallengeTime(challenge, seconds);
        LocalGameServices.Records?.PostScore(BoardId(challenge), ToMilliseconds(seconds), LeaderboardOrder.LowestFirst, utcNow);
        if (AllFinished())
            ReportAchievement.DoReport(AchievementID.ID.ChallengeChampion);
        return newBest;
    }

    public static bool AllFinished()
    {
        foreach (var challenge in LevelDefinitions.WalkChallengeLevelDefinitions)
            if (SaveData.GetLevelSaveData(challenge).BestTime <= 0f)
                return false;
        return true;
    }

    public static long ToMilliseconds(float seconds) => (long)Math.Round(seconds * 1000.0);

    private static MissionDefinition FinishMission => new(MissionType.FinishLevel, MissionSubType.None, 0, 1f);
}
