using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The main menu scene's root. Carries the result of the last level into the next menu visit.</summary>
public sealed class MainMenu : SingletonBehaviour<MainMenu>
{
    /// <summary>The level unlocked by the last completed story level; none after the last level.</summary>
    public static LevelDefinition? NextLevel { get; set; }

    public MainMenu() => m_dontDestroyOnLoad = false;
}
