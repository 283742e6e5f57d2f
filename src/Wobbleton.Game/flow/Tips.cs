using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Flow;

/// <summary>The loading screen's tips; the dash tips join once the player has passed the level that teaches the dash.</summary>
public static class Tips
{
    public static readonly IReadOnlyList<string> TipList =
    [
        "Finish Missions to earn Stars.",
        "Try new characters!",
        "Tap fast -> go fast.",
        "Skip cutscenes by tapping.",
        "Collect Sugar, it's good!",
        "Hopefully you're having fun. :)",
        "Take your time, there's no rush (usually)",
    ];

    public static readonly IReadOnlyList<string> TipDash =
    [
        "You can Dash by Swiping!",
        "Some places you can only reach with Dash.",
        "Break obstacles by Dashing!",
    ];

    public static string GetRandomTip()
    {
        var tips = new List<string>(TipList);
        if (SaveData.HasDashLevelCompleted())
            tips.AddRange(TipDash);
        return tips[GameRandom.Range(0, tips.Count)];
    }
}
