/*
 * Shows or hides the pause content and keeps GameManager.Paused and the time scale in step with
 * it. Open freezes time, and the three ways out each clear the paused flag and set the scale
 * again: Resume goes on with the level, while Restart and GoToMenus hand over to SceneController.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The pause page: the game stands still (time scale 0) while it is open.</summary>
public sealed class PausePage : Behaviour
{
    [Required] private GameObject? m_content;
    private GameObject[] m_regularContent = [];
    /// <summary>Shown in a walk challenge in place of the regular content.</summary>
    private GameObject[] m_challengeContent = [];

    public bool IsOpen => m_content.IsAlive() && m_content.ActiveSelf;

    public void Open()
    {
        m_content?.SetActive(true);
        GameManager.Paused = true;
        bool challenge = WalkChallenges.IsChallenge(GameManager.CurrentLevel);
        foreach (var item in m_regularContent)
            item.SetActive(!challenge);
        foreach (var item in m_challengeContent)
            item.SetActive(challenge);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        GameManager.Paused = false;
        // Open left the scale at 0, so the level's own scale comes back here, or 1 without level
        // data.
        Time.TimeScale = LevelData.Instance?.TimeScale ?? 1f;
        m_content?.SetActive(false);
    }

    public void Restart()
    {
        GameManager.Paused = false;
        SceneController.ResetTimeScale();
        SceneController.RestartWithLoadingScreen();
    }

    public void GoToMenus()
    {
        GameManager.Paused = false;
        // Set before the load, so the flag is already up when the menu scene starts.
        LevelSelection.ReturningWithoutCompletion = true;
        SceneController.ResetTimeScale();
        SceneController.LoadMainMenu();
    }
}
