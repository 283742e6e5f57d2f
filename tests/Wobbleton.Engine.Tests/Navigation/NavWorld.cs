/*
 * Wraps a runtime in short calls that build, bake and walk a small navigation scene for the tests.
 * Ground and Wall go through Box to place colliders; Bake adds a surface and runs a frame so that
 * the mesh exists on return. Link and Agent then add to the baked world, Path plans at once, and
 * Frame and Frames move time on. Dispose ends the runtime.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Navigation;

/// <summary>A runtime with boxes for ground and walls, a surface that bakes them, and agents on it.</summary>
internal sealed class NavWorld : IDisposable
{
    private readonly Runtime m_runtime = new();

    public NavWorld() => TestLayers.Register();

    public NavigationSystem System => NavigationSystem.Of(m_runtime);

    /// <summary>A box whose top face is at <paramref name="top"/>, centred on (x, z).</summary>
    public GameObject Ground(float x, float z, float top, float width, float length, float thickness = 1f) =>
        Box("Ground", TestLayers.Ground, new Vector3(x, top - thickness * 0.5f, z), new Vector3(width, thickness, length));

    /// <summary>
    /// The centre is lifted by half the height, so the wall stands on y = 0 whatever the ground's
    /// top is.
    /// </summary>
    public GameObject Wall(float x, float z, float width, float length, float height = 2f) =>
        Box("Wall", TestLayers.StaticObject, new Vector3(x, height * 0.5f, z), new Vector3(width, height, length));

    public GameObject Box(string name, int layer, Vector3 center, Vector3 size)
    {
        var box = new GameObject(name) { Layer = layer };
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>
    /// Boxes that are to be in the mesh have to be added before this call.
    /// </summary>
    public NavMeshSurface Bake()
    {
        var surface = new GameObject("Navigation").AddComponent<NavMeshSurface>();
        Frame();
        return surface;
    }

    public OffMeshLink Link(Vector3 start, Vector3 end)
    {
        var link = new GameObject("Link").AddComponent<OffMeshLink>();
        link.SetEnds(start, end);
        return link;
    }

    public NavMeshAgent Agent(Vector3 position, float speed = 4f)
    {
        var body = new GameObject("Agent");
        body.Transform.Position = position;
        var agent = body.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        // At 20 units a second squared the default speed of 4 is reached in 0.2 s, so tests can
        // all but ignore the start.
        agent.Acceleration = 20f;
        return agent;
    }

    public NavPath Path(Vector3 from, Vector3 to)
    {
        // A fresh path for each call lets a test hold several results side by side.
        var path = new NavPath();
        System.FindPath(from, to, path);
        return path;
    }

    /// <summary>
    /// The step is fixed, so results do not depend on how fast the machine runs.
    /// </summary>
    public void Frame() => m_runtime.RunFrame(1f / 60f);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    public void Dispose() => m_runtime.Dispose();
}
