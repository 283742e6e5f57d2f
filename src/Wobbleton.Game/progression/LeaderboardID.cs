namespace Wobbleton.Game.Progression;

/// <summary>The leaderboards a level's score can go to.</summary>
public static class LeaderboardID
{
    public enum ID
    {
        None = 0,
        KitchenScore = 1,
        BackyardScore = 2,
        GymScore = 3,
    }
}
