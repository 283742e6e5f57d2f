using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Services;

/// <summary>
/// The game's side of the game-services provider, alive for the whole run: the sign-in decision once per
/// launch, achievement and score reports, and the provider's pages. Nothing is reported or shown while the
/// local player is signed out; reports never wait, their outcome only reaches the log.
/// </summary>
public sealed class SocialManager : SingletonBehaviour<SocialManager>
{
    /// <summary>Remembers whether the player accepted ("true") or declined ("false") the last sign-in.</summary>
    public const string AuthenticationChoiceKey = "AuthenticationChoise";

    private static readonly Action<bool> s_onStartupAuthentication = OnStartupAuthentication;

    public static bool IsSignedIn => Services()?.IsSignedIn ?? false;

    protected override void OnRegistered() => DecideSignIn();

    /// <summary>A player who declined is not asked again at start-up; otherwise the provider is asked.</summary>
    private static void DecideSignIn()
    {
        var services = Services();
        if (services is null || services.IsSignedIn)
            return;
        if (Settings.Store.HasKey(AuthenticationChoiceKey) && Settings.Store.GetString(AuthenticationChoiceKey) == "false")
            return;
        services.Authenticate(s_onStartupAuthentication);
    }

    public static void ReportProgress(string id, double progress)
    {
        var services = Services();
        if (services is null || !services.IsSignedIn)
            return;
        // The editor only says what it would report, so development runs leave the records alone.
        if (Runtime.Current.Services.Find<IPlatform>()?.Identity == PlatformIdentity.DesktopEditor)
        {
            Log.Info("Reported achievement with ID: " + id);
            return;
        }
        services.ReportProgress(id, progress, success => Log.Info(success
            ? "Reported achievement: " + id + " with progress: " + progress.ToString(CultureInfo.InvariantCulture)
            : "Failed to report achievement: " + id));
    }

    public static void ReportHighscore(string id, long score)
    {
        var services = Services();
        if (services is null || !services.IsSignedIn)
            return;
        services.ReportScore(id, score, success => Log.Info(success
            ? "Reported leaderboard: " + id
            : "Failed to report leaderboard: " + id));
    }

    public void ShowAchievementsUI()
    {
        if (Services() is { IsSignedIn: true } services)
            services.ShowAchievementsUI();
    }

    public void ShowLeaderboardUI()
    {
        if (Services() is { IsSignedIn: true } services)
            services.ShowLeaderboardUI(null);
    }

    public void ShowLeaderboardUI(LeaderboardID.ID id)
    {
        if (Services() is { IsSignedIn: true } services)
            services.ShowLeaderboardUI(LeaderboardID.GetPlatformSpecificID(id));
    }

    /// <summary>Stores whether the player accepted the sign-in.</summary>
    public static void StoreChoice(bool accepted) => Settings.Store.SetString(AuthenticationChoiceKey, accepted ? "true" : "false");

    /// <summary>Logs the provider's answer to a sign-in; a failure counts as declining, wherever it was asked.</summary>
    public static void NoteAuthentication(bool success)
    {
        Log.Info(success ? "Authentication successful" : "Authentication failed");
        if (!success)
            StoreChoice(false);
    }

    private static void OnStartupAuthentication(bool success)
    {
        NoteAuthentication(success);
        if (success)
            StoreChoice(true);
    }

    private static IGameServices? Services() => Runtime.Current.Services.Get<IGameServices>();
}
