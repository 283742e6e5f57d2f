namespace Wobbleton.Game.Services;

/// <summary>Which scores a leaderboard ranks first: points count up, times count down.</summary>
public enum LeaderboardOrder
{
    HighestFirst = 0,
    LowestFirst = 1,
}
