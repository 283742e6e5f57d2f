using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Game.Flow;

/// <summary>Every scene change of the game goes through here; each one first puts the time scale back to 1.</summary>
public static class SceneController
{
    public const string InitSceneName = "Init";
    public const string MainMenuSceneName = "MainMenu";
    public const string LoadingScreenTemplate = "LoadingScreen";

    public static void LoadSceneWithLoadingScreen(string scene)
    {
        ResetTimeScale();
        var template = Templates.Load(LoadingScreenTemplate);
        if (template is null)
            return;
        var spawned = EngineObject.Instantiate(template);
        var screen = spawned.GetComponent<LoadingScreen>();
        if (screen is null)
        {
            Log.Error($"Template \"{LoadingScreenTemplate}\" has no LoadingScreen");
            EngineObject.Destroy(spawned);
            return;
        }
        screen.StartLoad(scene);
    }

    public static void LoadSceneWithoutLoadingScreen(string scene)
    {
        ResetTimeScale();
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// The start-up's hand-off: "Init" shows nothing of its own, so when the next scene cannot be loaded the
    /// run ends with the error rather than leaving an empty window.
    /// </summary>
    public static void LoadSceneAfterStartUp(string scene)
    {
        ResetTimeScale();
        SceneManager.LoadSceneOrEndRun(scene);
    }

    public static void RestartWithLoadingScreen() => LoadSceneWithLoadingScreen(SceneManager.ActiveSceneName);

    public static void RestartWithoutLoadingScreen() => LoadSceneWithoutLoadingScreen(SceneManager.ActiveSceneName);

    public static void LoadMainMenu() => LoadSceneWithLoadingScreen(MainMenuSceneName);

    public static void WipeProgressAndRestart()
    {
        ResetTimeScale();
        Settings.Store.DeleteAll();
        SceneManager.LoadScene(InitSceneName);
    }

    public static void ResetTimeScale() => Time.TimeScale = 1f;
}
