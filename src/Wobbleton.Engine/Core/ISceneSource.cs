namespace Wobbleton.Engine.Core;

/// <summary>Builds a scene's objects by name, as templates that are not yet live.</summary>
public interface ISceneSource
{
    bool HasScene(string name);

    /// <summary>
    /// Adds the scene's top-level objects to <paramref name="roots"/>. On bad content nothing is added and
    /// <paramref name="error"/> says what and where.
    /// </summary>
    bool TryBuild(string name, List<GameObject> roots, out string? error);
}
