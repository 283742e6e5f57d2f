using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton;

/// <summary>
/// A level scene started from the command line plays as if it had been chosen in the menu: the catalogue's
/// level of that name becomes the current level, so its missions, stars and the next level's unlock work.
/// </summary>
public static class LevelStart
{
    /// <summary>Makes <paramref name="scene"/> the current level when the catalogue has it; true if it did.</summary>
    public static bool Apply(string scene)
    {
        // Looked up in the table itself: a scene that is not a level (the menu, a test scene) is no error.
        if (!LevelDefinitions.LevelDefinitionsDict.TryGetValue(scene, out var level))
            return false;
        GameManager.CurrentLevel = level;
        return true;
    }
}
