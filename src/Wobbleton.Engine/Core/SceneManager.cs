namespace Wobbleton.Engine.Core;

/// <summary>Scene loading by name, as game code calls it.</summary>
public static class SceneManager
{
    /// <summary>Replaces the active scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);

    /// <summary>
    /// Like <see cref="LoadScene"/>, from a scene that shows nothing of its own: when <paramref name="name"/>
    /// cannot be loaded there is nothing to stay in, so the run ends with the error.
    /// </summary>
    public static void LoadSceneOrEndRun(string name) => Runtime.Current.Scenes.Load(name, endsRunOnFailure: true);

    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;
}
