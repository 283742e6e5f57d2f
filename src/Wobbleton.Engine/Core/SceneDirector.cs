namespace Wobbleton.Engine.Core;

/// <summary>
/// Loads scenes by name. A load asked for during a frame happens at its end; the new scene is built and
/// checked first, and only when that succeeds are the old scene's objects (except survivors) removed.
/// </summary>
public sealed class SceneDirector
{
    private readonly List<ISceneSource> m_sources = new();
    private readonly List<GameObject> m_built = new();
    private readonly Runtime m_runtime;
    private string? m_pending;
    private bool m_pendingEndsRun;

    internal SceneDirector(Runtime runtime) => m_runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised with the scene's name after its objects have gone live.</summary>
    public GameEvent<string> SceneLoaded { get; } = new();

    /// <summary>Raised when a scene could not be loaded (missing or broken), after its error is logged.</summary>
    public GameEvent<SceneLoadFailure> LoadFailed { get; } = new();

    /// <summary>
    /// Whether a failed load that asks to end the run may do so. Live reload turns it off: the problems stay
    /// on screen and the load is tried again once the files are fixed.
    /// </summary>
    public bool FailedLoadsEndRun { get; set; } = true;

    public void AddSource(ISceneSource source) => m_sources.Add(source);

    public bool HasScene(string name)
    {
        foreach (var s in m_sources)
            if (s.HasScene(name))
                return true;
        return false;
    }

    /// <summary>
    /// Asks for the scene to replace the active one at the end of this frame. When the active scene shows
    /// nothing of its own (a start-up scene), <paramref name="endsRunOnFailure"/> makes a failed load end
    /// the run with its error instead of leaving an empty screen.
    /// </summary>
    public void Load(string name, bool endsRunOnFailure = false)
    {
        m_pending = name;
        m_pendingEndsRun = endsRunOnFailure;
    }

    public bool LoadPending => m_pending is not null;

    internal void ApplyPendingLoad()
    {
        if (m_pending is null)
            return;
        var name = m_pending;
        m_pending = null;
        LoadNow(name, m_pendingEndsRun);
    }

    /// <summary>
    /// Replaces the active scene at once; false (and logged) when the scene is missing or broken, and then
    /// with <paramref name="endsRunOnFailure"/> the run ends with the error (<see cref="Runtime.Fail"/>).
    /// </summary>
    public bool LoadNow(string name, bool endsRunOnFailure = false)
    {
        m_built.Clear();
        if (!TryBuild(name, out var error))
        {
            Log.Error(error!);
            m_built.Clear();
            if (endsRunOnFailure && FailedLoadsEndRun)
                m_runtime.Fail(error!);
            LoadFailed.Invoke(new SceneLoadFailure(name, error!));
            return false;
        }

        var roots = m_runtime.Objects.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (!roots[i].SurvivesSceneLoad)
                Lifecycle.DestroyNow(roots[i]);

        ActiveSceneName = name;
        m_runtime.Clock.MarkSceneLoaded();
        var built = m_built.ToArray();
        m_built.Clear();
        foreach (var root in built)
            m_runtime.Objects.AddRoot(root);
        Lifecycle.GoLive(built);
        SceneLoaded.Invoke(name);
        return true;
    }

    private bool TryBuild(string name, out string? error)
    {
        foreach (var source in m_sources)
        {
            if (!source.HasScene(name))
                continue;
            try
            {
                return source.TryBuild(name, m_built, out error);
            }
            catch (Exception e)
            {
                error = $"Scene \"{name}\" could not be built: {e.Message}";
                return false;
            }
        }
        error = $"Scene \"{name}\" not found";
        return false;
    }
}
