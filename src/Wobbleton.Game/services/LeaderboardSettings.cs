namespace Wobbleton.Game.Services;

/// <summary>One leaderboard as the game-services provider knows it: its identifier, title and ranking rule.</summary>
[Serializable]
public sealed class LeaderboardSettings
{
    public string Id = "";
    public string Title = "";
    public LeaderboardOrder Order = LeaderboardOrder.HighestFirst;
}
