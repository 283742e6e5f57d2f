using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Services;

/// <summary>Sends the game's custom events to the analytics service of the run.</summary>
public static class AnalyticsManager
{
    // A run without the service says so once in the log rather than once per event.
    public static void ReportCustomEvent(string name) =>
        Runtime.Current.Services.Get<IAnalyticsService>()?.ReportCustomEvent(name);
}
