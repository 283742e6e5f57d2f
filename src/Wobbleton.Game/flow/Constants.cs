namespace Wobbleton.Game.Flow;

/// <summary>Game-wide prices and thresholds.</summary>
public static class Constants
{
    /// <summary>Sugar owned before anything is saved.</summary>
    public const int StartSCAmount = 200;

    /// <summary>Sugar price of a revive, by try (index TryCount − 1).</summary>
    public static readonly IReadOnlyList<int> ReviveSCPrices = [10, 20, 30];

    /// <summary>Seconds the revive offer stays open.</summary>
    public const float ReviveTime = 5f;

    public const int CharacterSCPrice = 200;

    /// <summary>Sugar that stands for one missing star when an episode is unlocked early.</summary>
    public const int SingleStarSCValue = 25;

    /// <summary>Sugar granted by the level-end rewarded video.</summary>
    public const int SCRewardedAdLevelEnd = 150;

    /// <summary>Level starts after which the main menu asks for a rating.</summary>
    public const int ShowRateAppAfterLevelPlays = 40;
}
