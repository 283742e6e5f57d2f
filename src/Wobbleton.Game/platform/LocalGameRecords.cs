using System.Globalization;
using System.Text.Json;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Platform;

/// <summary>
/// What the local game-services provider remembers, kept in the settings store next to the save data: the
/// local player's profile, each achievement's progress and each leaderboard's best scores with their dates.
/// Signing out forgets none of it. The key texts are in players' files and must never change.
/// </summary>
public sealed class LocalGameRecords(ISettingsStore store)
{
    /// <summary>How many of its best scores a leaderboard keeps.</summary>
    public const int KeptScores = 5;

    public const string DefaultPlayerName = "Wobbler";

    private const string PlayerNameKey = "GameServicesPlayer";
    private const string PlayerSinceKey = "GameServicesPlayerSince";
    private const string AchievementPrefix = "GameServicesAchievement_";
    private const string LeaderboardPrefix = "GameServicesLeaderboard_";

    public bool HasProfile => store.HasKey(PlayerNameKey);

    public string PlayerName => store.GetString(PlayerNameKey, DefaultPlayerName);

    /// <summary>Makes the local profile on the first sign-in; an existing one is kept as it is.</summary>
    public void EnsureProfile(DateTime now)
    {
        if (HasProfile)
            return;
        store.SetString(PlayerNameKey, DefaultPlayerName);
        store.SetString(PlayerSinceKey, now.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>Progress in percent, 0 to 100.</summary>
    public double GetProgress(string achievementId) => store.GetFloat(AchievementPrefix + achievementId, 0f, 0f, 100f);

    /// <summary>Raises the achievement's progress to <paramref name="percent"/> (clamped to 0..100); progress never goes back.</summary>
    public void RaiseProgress(string achievementId, double percent)
    {
        float value = (float)Math.Clamp(double.IsNaN(percent) ? 0d : percent, 0d, 100d);
        if (value > GetProgress(achievementId))
            store.SetFloat(AchievementPrefix + achievementId, value);
    }

    /// <summary>The board's kept scores, best first.</summary>
    public List<LeaderboardEntry> GetScores(string leaderboardId)
    {
        string text = store.GetString(LeaderboardPrefix + leaderboardId, "");
        if (text.Length == 0)
            return new List<LeaderboardEntry>();
        try
        {
            return JsonSerializer.Deserialize(text, LeaderboardJsonContext.Default.ListLeaderboardEntry) ?? new List<LeaderboardEntry>();
        }
        catch (JsonException)
        {
            // A damaged board starts again rather than stopping every later score.
            return new List<LeaderboardEntry>();
        }
    }

    /// <summary>
    /// Adds the score among the board's best by its rule; a score that would not make the kept list changes
    /// nothing. True when it was kept.
    /// </summary>
    public bool PostScore(string leaderboardId, long score, LeaderboardOrder order, DateTime now)
    {
        var scores = GetScores(leaderboardId);
        int at = scores.Count;
        while (at > 0 && IsBetter(score, scores[at - 1].Score, order))
            at--;
        if (at >= KeptScores)
            return false;
        scores.Insert(at, new LeaderboardEntry(score, now));
        if (scores.Count > KeptScores)
            scores.RemoveRange(KeptScores, scores.Count - KeptScores);
        store.SetString(LeaderboardPrefix + leaderboardId,
            JsonSerializer.Serialize(scores, LeaderboardJsonContext.Default.ListLeaderboardEntry));
        return true;
    }

    /// <summary>Strictly better: an equal score ranks after the one posted earlier.</summary>
    public static bool IsBetter(long score, long than, LeaderboardOrder order) =>
        order == LeaderboardOrder.LowestFirst ? score < than : score > than;
}
