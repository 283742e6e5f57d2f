namespace Wobbleton.Engine.Core;

/// <summary>Scene loading by name, as game code calls it.</summary>
public static class SceneManager
{
    /// <summary>Replaces the active scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name) => Runtime.Current.Scenes.Load(name);

    public static string ActiveSceneName => Runtime.Current.Scenes.ActiveSceneName;
}
