namespace Wobbleton.Engine.Core;

/// <summary>Scenes put together in code: tools and test fixtures register a builder under a name.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action<List<GameObject>>> m_builders = new();

    public void Register(string name, Action<List<GameObject>> build) => m_builders[name] = build;

    public bool HasScene(string name) => m_builders.ContainsKey(name);

    public bool TryBuild(string name, List<GameObject> roots, out string? error)
    {
        error = null;
        if (!m_builders.TryGetValue(name, out var build))
        {
            error = $"Scene \"{name}\" not found";
            return false;
        }
        build(roots);
        return true;
    }
}
