using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Platform;

/// <summary>Posts a score to one of the game-services provider's leaderboards.</summary>
public interface ILeaderboardReporter
{
    /// <summary>Nothing is posted for <see cref="LeaderboardID.ID.None"/>.</summary>
    void ReportHighscore(LeaderboardID.ID board, long score);
}
