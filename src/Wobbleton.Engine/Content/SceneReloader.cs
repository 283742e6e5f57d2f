using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Live reload for level authors. At the end of a frame, once changed content files have settled, it drops
/// what the library had read from them and loads the active scene again when that scene uses one of them. A
/// load that fails (this one or the game's own) leaves the running scene as it is and keeps its problems for
/// the screen until a load works; meanwhile any change tries that scene again, since the fix may be a file the
/// failed build never reached (a template it named before it existed).
/// </summary>
public sealed class SceneReloader : IFrameSystem
{
    private readonly Runtime m_runtime;
    private readonly ContentLibrary m_library;
    private readonly ContentChangeQueue m_changes;
    private readonly List<string> m_taken = new();
    private readonly List<string> m_cause = new();

    /// <summary>Takes part in <paramref name="runtime"/>'s frames; failed loads no longer end its run.</summary>
    public SceneReloader(Runtime runtime, ContentLibrary library, ContentChangeQueue changes)
    {
        m_runtime = runtime;
        m_library = library;
        m_changes = changes;
        runtime.Scenes.FailedLoadsEndRun = false;
        runtime.Scenes.SceneLoaded.Add(OnLoaded);
        runtime.Scenes.LoadFailed.Add(OnFailed);
        runtime.AddSystem(this);
    }

    /// <summary>Every problem of the last load that failed, one per line, until a load works; null while none stands.</summary>
    public string? Problems { get; private set; }

    /// <summary>The scene whose load failed, while <see cref="Problems"/> stand.</summary>
    public string? FailedScene { get; private set; }

    /// <summary>Loads tried because files changed, whether they worked or not.</summary>
    public int ReloadCount { get; private set; }

    void IFrameSystem.EndFrame()
    {
        if (!m_changes.TakeSettled(m_taken))
            return;
        // Every change is dropped from the library, used or not: the next scene the game loads reads it too.
        m_library.Forget(m_taken);
        string scene = FailedScene ?? m_runtime.Scenes.ActiveSceneName;
        foreach (var file in m_taken)
            if (FailedScene is not null || file == ContentChangeQueue.Everything || m_library.SceneUses(scene, file))
                m_cause.Add(file);
        m_taken.Clear();
        if (m_cause.Count == 0)
            return;
        string cause = string.Join(", ", m_cause);
        m_cause.Clear();
        ReloadCount++;
        if (m_runtime.Scenes.LoadNow(scene))
            Log.Info($"reloaded {scene} ({cause} changed)");
        else
            Log.Warning($"{scene} not reloaded ({cause} changed); saving a fix loads it");
    }

    private void OnLoaded(string scene)
    {
        Problems = null;
        FailedScene = null;
    }

    private void OnFailed(SceneLoadFailure failure)
    {
        Problems = failure.Error;
        FailedScene = failure.Scene;
    }
}
