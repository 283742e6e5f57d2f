using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The main menu scene's root. Carries the result of the last level into the next menu visit.</summary>
public sealed class MainMenu : SingletonBehaviour<MainMenu>
{
    /// <summary>The level unlocked by the last completed story level; none after the last level.</summary>
    public static LevelDefinition? NextLevel
    {
        get => RunState<ClassState>.Current.NextLevel;
        set => RunState<ClassState>.Current.NextLevel = value;
    }

    public MainMenu() => m_dontDestroyOnLoad = false;

    /// <summary>The menu's class-wide values, kept per run.</summary>
    private sealed class ClassState
    {
        public LevelDefinition? NextLevel;
    }
}
