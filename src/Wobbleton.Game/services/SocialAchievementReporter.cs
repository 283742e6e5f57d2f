using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Services;

/// <summary>The achievement port of a run: an achievement named by the walker's code reaches the social manager.</summary>
public sealed class SocialAchievementReporter : IAchievementReporter
{
    public void ReportAchievement(string achievement)
    {
        if (Enum.TryParse<AchievementID.ID>(achievement, ignoreCase: false, out var id) && Enum.IsDefined(id))
            Services.ReportAchievement.DoReport(id);
        else
            Log.Warning("Unknown achievement " + achievement);
    }
}
