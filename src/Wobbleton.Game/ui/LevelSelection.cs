using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>The episode page scroller of the main menu.</summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>Set at level end when the next level was open before, so no unlock animation plays.</summary>
    public static bool NextLevelWasUnlockedAlready
    {
        get => RunState<ClassState>.Current.NextLevelWasUnlockedAlready;
        set => RunState<ClassState>.Current.NextLevelWasUnlockedAlready = value;
    }

    /// <summary>Set when the player leaves a level without completing it; cleared when a level starts.</summary>
    public static bool ReturningWithoutCompletion
    {
        get => RunState<ClassState>.Current.ReturningWithoutCompletion;
        set => RunState<ClassState>.Current.ReturningWithoutCompletion = value;
    }

    /// <summary>The level selection's class-wide flags, kept per run.</summary>
    private sealed class ClassState
    {
        public bool NextLevelWasUnlockedAlready;
        public bool ReturningWithoutCompletion;
    }
}
