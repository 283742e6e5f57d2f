using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Tests.Player;

/// <summary>The game-services side of achievements, written down.</summary>
internal sealed class RecordingAchievements : IAchievementReporter
{
    public readonly List<string> Reported = new();

    public void ReportAchievement(string achievement) => Reported.Add(achievement);
}
