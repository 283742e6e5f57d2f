/*
 * Answers sign-in requests at once with the result the test set, and turns reports and page
 * requests into lines of text in Calls, which a test can compare as one ordered list.
 */
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Services;

/// <summary>A game-services provider whose sign-in answer the test chooses; it writes down what it was asked.</summary>
internal sealed class ScriptedGameServices : IGameServices
{
    public bool SignInSucceeds = true;
    public int AuthenticationRequests;
    public readonly List<string> Calls = new();

    public bool IsSignedIn { get; set; }

    public void Authenticate(Action<bool> onResult)
    {
        AuthenticationRequests++;
        // The state changes before the callback runs, so code inside onResult already sees the new
        // IsSignedIn.
        IsSignedIn = SignInSucceeds;
        onResult(SignInSucceeds);
    }

    public void SignOut() => IsSignedIn = false;

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        // A progress of 100 is written as "100", without decimals, which is the form the expected
        // strings use.
        Calls.Add("progress " + achievementId + " " + progress);
        onResult(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> onResult)
    {
        Calls.Add("score " + leaderboardId + " " + score);
        onResult(true);
    }

    public void ShowAchievementsUI() => Calls.Add("achievements page");

    public void ShowLeaderboardUI(string? leaderboardId) => Calls.Add("leaderboard page " + (leaderboardId ?? "all"));
}
