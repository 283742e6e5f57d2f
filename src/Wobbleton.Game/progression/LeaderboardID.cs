using Wobbleton.Game.Services;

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

    /// <summary>The provider's identifier of the board; empty for <see cref="ID.None"/>.</summary>
    public static string GetPlatformSpecificID(ID id) => LeaderboardIDs.Get((int)id);
}
