namespace Wobbleton.Game.Platform;

/// <summary>
/// The game-services provider: the local player's sign-in, achievement progress, leaderboard scores and the
/// provider's own achievement and leaderboard pages. Answers come back as callbacks on the main thread.
/// </summary>
public interface IGameServices
{
    bool IsSignedIn { get; }

    /// <summary>Asks the provider to sign the local player in; <paramref name="onResult"/> says whether it worked.</summary>
    void Authenticate(Action<bool> onResult);

    void SignOut();

    /// <summary>Reports progress in percent towards the achievement with that identifier.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> onResult);

    /// <summary>Posts a score to the leaderboard with that identifier.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool> onResult);

    void ShowAchievementsUI();

    /// <summary>Opens the page of one leaderboard, or of every leaderboard when <paramref name="leaderboardId"/> is null.</summary>
    void ShowLeaderboardUI(string? leaderboardId);
}
