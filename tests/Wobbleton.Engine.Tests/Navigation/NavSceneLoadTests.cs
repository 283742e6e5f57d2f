using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Tests.Content;
using Wobbleton.Engine.Tests.Core;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Navigation;

/// <summary>A scene's navigation surface is baked as its load ends, so the scene's first frame does not pay for it.</summary>
public sealed class NavSceneLoadTests : IDisposable
{
    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();

    public NavSceneLoadTests()
    {
        TestLayers.Register();
        // The surface comes first in the file: baked when it woke, it would not have seen the ground after it.
        m_folder.Write("scenes/Yard.json", Lines(
            "{ \"objects\": [",
            "  { \"name\": \"Navigation\", \"components\": [ { \"type\": \"NavMeshSurface\" } ] },",
            "  { \"name\": \"Ground\", \"layer\": \"Ground\", \"position\": [0, -0.5, 0],",
            "    \"components\": [ { \"type\": \"BoxCollider\", \"m_size\": [12, 1, 12] } ] }",
            "] }"));
        m_runtime.Scenes.AddSource(new ContentLibrary(m_folder.Root));
    }

    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void The_mesh_of_a_loaded_scene_is_there_before_its_first_frame_and_is_not_baked_again_by_it()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Yard"));

        var system = NavigationSystem.Of(m_runtime);
        var mesh = system.Mesh;
        Assert.NotNull(mesh);
        Assert.True(mesh.PolygonCount > 0);

        m_runtime.RunFrame(1f / 60f);
        Assert.Same(mesh, system.Mesh);
    }
}
