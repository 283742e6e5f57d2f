using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// Which catalogue levels have no scene in the content yet. Their buttons say "coming soon" instead of loading
/// a scene that is not there; each such level is logged once per run.
/// </summary>
public static class ComingSoonLevels
{
    public const string Label = "coming soon";

    public static bool IsComingSoon(LevelDefinition level) => !Runtime.Current.Scenes.HasScene(level.Scene);

    /// <summary>Says once per run that an open level cannot be played yet.</summary>
    public static void LogOnce(LevelDefinition level)
    {
        if (RunState<Logged>.Current.Scenes.Add(level.Scene))
            Log.Info($"Level {level.Scene} has no scene yet; its button says \"{Label}\"");
    }

    /// <summary>The scenes already logged in this run.</summary>
    private sealed class Logged
    {
        public readonly HashSet<string> Scenes = new(StringComparer.Ordinal);
    }
}
