using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>
/// Plays the shipped FlowTestLevel under the name of a catalogue level whose scene the content does not have
/// yet, so the menu's path into a level can be played before the level is built. A real scene of that name,
/// once it exists, wins: the content library is asked first.
/// </summary>
internal sealed class StandInLevelScenes(params string[] names) : ISceneSource
{
    public const string StandIn = "FlowTestLevel";

    private readonly ContentLibrary m_library = new(GameWiring.DefaultContentRoot);

    public bool HasScene(string name) => Array.IndexOf(names, name) >= 0;

    public bool TryBuild(string name, List<GameObject> roots, out string? error) =>
        m_library.TryBuild(StandIn, roots, out error);
}
