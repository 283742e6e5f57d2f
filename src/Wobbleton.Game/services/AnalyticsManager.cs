using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Services;

/// <summary>Sends the game's custom events to the analytics service of the run.</summary>
public static class AnalyticsManager
{
    public static void ReportCustomEvent(string name)
    {
        var service = Runtime.Current.GetService<IAnalyticsService>();
        if (service is null)
        {
            Log.Warning("No analytics service; event " + name + " dropped");
            return;
        }
        service.ReportCustomEvent(name);
    }
}
