namespace Wobbleton.Engine.Content;

/// <summary>
/// Which content files each build read, so a live reload knows whether a changed file matters to the running
/// scene. Builds nest (a scene places a template that places another): each open build collects the files it
/// reads, and a cached template or clip hands on the files it was built from wherever it is used again.
/// </summary>
internal sealed class ContentDependencies
{
    private readonly List<HashSet<string>> m_open = new();
    private readonly Dictionary<string, HashSet<string>> m_scenes = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_spawned = new(StringComparer.Ordinal);

    /// <summary>Opens a build; what it reads until <see cref="End"/> is its set of files.</summary>
    public void Begin() => m_open.Add(new HashSet<string>(StringComparer.Ordinal));

    /// <summary>Closes the innermost build and gives its files.</summary>
    public HashSet<string> End()
    {
        var files = m_open[^1];
        m_open.RemoveAt(m_open.Count - 1);
        return files;
    }

    /// <summary>The innermost open build read <paramref name="file"/> (relative to the content root).</summary>
    public void Use(string file)
    {
        if (m_open.Count > 0)
            m_open[^1].Add(file);
    }

    /// <summary>The innermost open build used something built from <paramref name="files"/>.</summary>
    public void Use(IReadOnlySet<string> files)
    {
        if (m_open.Count > 0)
            m_open[^1].UnionWith(files);
    }

    /// <summary>Keeps the files of the last build of scene <paramref name="name"/>.</summary>
    public void SetScene(string name, HashSet<string> files) => m_scenes[name] = files;

    /// <summary>A template spawned by name while the game runs: its files matter to whichever scene runs.</summary>
    public void Spawned(IReadOnlySet<string> files) => m_spawned.UnionWith(files);

    /// <summary>Whether the last build of scene <paramref name="scene"/>, or a template spawned by name, read the file.</summary>
    public bool SceneUses(string scene, string file) =>
        m_spawned.Contains(file) || (m_scenes.TryGetValue(scene, out var files) && files.Contains(file));
}
