using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Flow;

/// <summary>Development operations for buttons and event lists.</summary>
public sealed class DebugFunctions : Behaviour
{
    /// <summary>Wipes the saved progress and starts again at the start-up scene.</summary>
    public void DeleteProgress() => SceneController.WipeProgressAndRestart();
}
