namespace Wobbleton.Game.Platform;

/// <summary>Reports an achievement of the game-services provider as fully reached.</summary>
public interface IAchievementReporter
{
    /// <summary><paramref name="achievement"/> is the achievement's name, such as "ImFine".</summary>
    void ReportAchievement(string achievement);
}
