using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Platform;

/// <summary>
/// Game services that work offline: signing in opens the local player's profile (made on the first
/// sign-in), achievements and leaderboards are kept in the settings store by <see cref="LocalGameRecords"/>,
/// and the provider's pages are our own popups. Sign-in lasts for the run; it fails only without a settings
/// store to keep the profile in. Answers are given at once.
/// </summary>
public sealed class LocalGameServices(TimeProvider? clock = null) : IGameServices
{
    public const string AchievementsPageTemplate = "ServicesAchievementsPage";
    public const string LeaderboardsPageTemplate = "ServicesLeaderboardsPage";

    private readonly TimeProvider m_clock = clock ?? TimeProvider.System;
    private AchievementsPage? m_achievementsPage;
    private LeaderboardsPage? m_leaderboardsPage;

    public bool IsSignedIn { get; private set; }

    /// <summary>The records of this run's settings store; null without one.</summary>
    public static LocalGameRecords? Records =>
        Runtime.Current.Services.Find<ISettingsStore>() is { } store ? new LocalGameRecords(store) : null;

    public void Authenticate(Action<bool> onResult)
    {
        var records = Records;
        if (records is not null)
        {
            records.EnsureProfile(m_clock.GetUtcNow().UtcDateTime);
            IsSignedIn = true;
        }
        onResult(IsSignedIn);
    }

    public void SignOut() => IsSignedIn = false;

    public void ReportProgress(string achievementId, double progress, Action<bool> onResult)
    {
        var records = Records;
        bool known = false;
        foreach (var achievement in AchievementIDs.Table)
            known |= achievement.Id.Length > 0 && achievement.Id == achievementId;
        if (!IsSignedIn || records is null || !known)
        {
            onResult(false);
            return;
        }
        records.RaiseProgress(achievementId, progress);
        onResult(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> onResult)
    {
        var records = Records;
        var board = LeaderboardIDs.Find(leaderboardId);
        if (!IsSignedIn || records is null || board is null)
        {
            onResult(false);
            return;
        }
        records.PostScore(leaderboardId, score, board.Order, m_clock.GetUtcNow().UtcDateTime);
        onResult(true);
    }

    public void ShowAchievementsUI()
    {
        if (!IsSignedIn)
            return;
        m_achievementsPage = PageOf(m_achievementsPage, AchievementsPageTemplate);
        m_achievementsPage?.Show();
    }

    public void ShowLeaderboardUI(string? leaderboardId)
    {
        if (!IsSignedIn)
            return;
        m_leaderboardsPage = PageOf(m_leaderboardsPage, LeaderboardsPageTemplate);
        m_leaderboardsPage?.Show(leaderboardId);
    }

    /// <summary>The scene's page of that kind, spawned on first use; a page goes with its scene.</summary>
    private static T? PageOf<T>(T? page, string templateName) where T : Behaviour
    {
        if (page.IsAlive())
            return page;
        var template = Templates.Load(templateName);
        return template is null ? null : EngineObject.Instantiate(template).GetComponent<T>();
    }
}
