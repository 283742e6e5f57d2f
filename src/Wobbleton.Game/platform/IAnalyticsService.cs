namespace Wobbleton.Game.Platform;

/// <summary>Receives the game's named custom events.</summary>
public interface IAnalyticsService
{
    void ReportCustomEvent(string name);
}
