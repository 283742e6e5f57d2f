using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Services;

/// <summary>The leaderboard port of a run: a race score reaches the social manager; None posts nothing.</summary>
public sealed class SocialLeaderboardReporter : ILeaderboardReporter
{
    public void ReportHighscore(LeaderboardID.ID board, long score)
    {
        if (board != LeaderboardID.ID.None)
            SocialManager.ReportHighscore(LeaderboardID.GetPlatformSpecificID(board), score);
    }
}
