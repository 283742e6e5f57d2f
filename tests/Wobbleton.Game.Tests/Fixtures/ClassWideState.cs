using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>
/// The game's class-wide state that outlives a runtime today, put back to a fresh install's. Every fixture
/// calls this and nothing else resets such state, so that once the state belongs to the running runtime this
/// one file can go.
/// </summary>
internal static class ClassWideState
{
    public static void ResetForTest()
    {
        GameManager.CurrentLevel = null;
        GameManager.Paused = false;
        GameManager.GameplaysSinceLastCrossPromoSquare = 0;
        GameManager.OnRevive.Clear();
        CharacterLibrary.SetCurrentCharacter(null);
    }
}
