using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Platform;

/// <summary>
/// The local provider's leaderboards: every board, or one, each with its title and its best scores with the
/// dates they were posted, best first.
/// </summary>
public sealed class LeaderboardsPage : GameServicesPage
{
    private GameObject? m_headerTemplate;
    private GameObject? m_scoreTemplate;
    private GameObject? m_emptyTemplate;
    /// <summary>A smaller row for a walk challenge's time: the three challenges' five best fit on one page.</summary>
    private GameObject? m_timeTemplate;
    private Text? m_titleText;
    /// <summary>The label of the button that switches between the race boards and the challenge times.</summary>
    private Text? m_switchText;
    /// <summary>How many best scores each board shows when every board is on the page.</summary>
    [Engine.Content.Min(1)] private int m_scoresPerBoard = 3;
    [NonSerialized] private LeaderboardSettings? m_only;
    [NonSerialized] private bool m_challengeTimes;

    public bool ShowsChallengeTimes => m_challengeTimes;

    /// <summary>Shows the board with that identifier, or every board for null or an identifier no board has.</summary>
    public void Show(string? leaderboardId)
    {
        m_challengeTimes = false;
        m_only = leaderboardId is null ? null : LeaderboardIDs.Find(leaderboardId);
        OpenFilled();
    }

    /// <summary>The page's switch: from the race boards to the walk challenges' best times, and back.</summary>
    public void SwitchBoards()
    {
        m_challengeTimes = !m_challengeTimes;
        m_only = null;
        Refill();
    }

    protected override void Fill()
    {
        if (m_switchText is not null)
            m_switchText.Value = m_challengeTimes ? "RACES" : "CHALLENGES";
        if (m_challengeTimes)
        {
            FillChallengeTimes();
            return;
        }
        if (m_titleText is not null)
            m_titleText.Value = m_only is null ? "LEADERBOARDS" : m_only.Title.ToUpperInvariant();
        if (m_only is not null)
        {
            AddBoard(m_only, withHeader: false, LocalGameRecords.KeptScores);
            return;
        }
        var table = LeaderboardIDs.Table;
        for (int i = 1; i < table.Count; i++)
            AddBoard(table[i], withHeader: true, m_scoresPerBoard);
    }

    private void AddBoard(LeaderboardSettings board, bool withHeader, int shown)
    {
        if (withHeader)
            AddRow(m_headerTemplate)?.Set(board.Title, "", "");
        var scores = LocalGameServices.Records?.GetScores(board.Id) ?? [];
        if (scores.Count == 0)
            AddRow(m_emptyTemplate)?.Set("No scores yet", "", "");
        for (int i = 0; i < scores.Count && i < shown; i++)
        {
            var row = AddRow(m_scoreTemplate);
            row?.Set((i + 1).ToString(CultureInfo.InvariantCulture), FormatDate(scores[i].Date), FormatScore(scores[i].Score));
            row?.SetProgress(i == 0 ? 1f : 0f);
        }
    }

    /// <summary>Each walk challenge with its five best times and the days they were run, fastest first.</summary>
    private void FillChallengeTimes()
    {
        if (m_titleText is not null)
            m_titleText.Value = "CHALLENGE TIMES";
        foreach (var challenge in LevelDefinitions.WalkChallengeLevelDefinitions)
        {
            AddRow(m_headerTemplate)?.Set(WalkChallenges.Title(challenge), "", "");
            var times = LocalGameServices.Records?.GetScores(WalkChallenges.BoardId(challenge)) ?? [];
            if (times.Count == 0)
                AddRow(m_emptyTemplate)?.Set("No times yet", "", "");
            for (int i = 0; i < times.Count && i < LocalGameRecords.KeptScores; i++)
            {
                var row = AddRow(m_timeTemplate);
                row?.Set((i + 1).ToString(CultureInfo.InvariantCulture), FormatDate(times[i].Date), FormatTime(times[i].Score));
                row?.SetProgress(i == 0 ? 1f : 0f);
            }
        }
    }

    /// <summary>A kept challenge time, in milliseconds, as the challenge's clock shows it.</summary>
    public static string FormatTime(long milliseconds) =>
        Spinner.TimeFormat.GetTimeAsString(milliseconds / 1000f, showMinutes: true);

    public static string FormatDate(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture);

    public static string FormatScore(long score) => score.ToString("N0", CultureInfo.InvariantCulture);
}
