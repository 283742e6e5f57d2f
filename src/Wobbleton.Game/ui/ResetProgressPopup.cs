using Wobbleton.Game.Flow;

namespace Wobbleton.Game.UI;

/// <summary>
/// The question before progress is wiped: its yes button clears everything saved (levels, stars, sugar,
/// characters and the settings with them) and starts the game over from its start-up scene.
/// </summary>
public sealed class ResetProgressPopup : Popup
{
    public void ResetProgress() => SceneController.WipeProgressAndRestart();
}
