using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// The run's navigation: the current mesh with its query, the switchable areas, the off-mesh links and the
/// agents, which it moves once a frame after the updates (so destinations set this frame count). One per
/// runtime, added as a frame system on first use.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private const float AvoidanceMargin = 1f;
    // Planning is the costly part of a frame: a few agents plan each frame, in turn, and the rest keep to
    // their old paths until theirs comes. An agent without any path yet always plans.
    private const int ReplansPerFrame = 2;

    private readonly List<NavMeshAgent> m_agents = new();
    private readonly List<OffMeshLink> m_links = new();
    private readonly List<NavMeshArea?> m_areas = new();
    private readonly List<NavMeshSurface> m_unbaked = new();
    private readonly Func<int, bool> m_areaOpen;
    private Vector3[] m_desired = new Vector3[16];
    private bool m_linksDirty;
    private int m_firstPlanner;

    private NavigationSystem() => m_areaOpen = IsAreaOpen;

    public static NavigationSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<NavigationSystem>();
        if (system is null)
        {
            system = new NavigationSystem();
            runtime.AddSystem(system);
            runtime.Scenes.SceneLoaded.Add(system.BakeQueued);
        }
        return system;
    }

    /// <summary>A surface came alive: baked when the scene load that brought it ends (or at its start).</summary>
    internal void QueueBake(NavMeshSurface surface)
    {
        if (!m_unbaked.Contains(surface))
            m_unbaked.Add(surface);
    }

    private void BakeQueued(string scene)
    {
        // Every object of the scene is awake and enabled now, so the bake sees all of its ground.
        foreach (var surface in m_unbaked)
            if (!surface.Built && surface.IsActiveAndEnabled && !surface.IsDestroyed)
                surface.Rebuild();
        m_unbaked.Clear();
    }

    public NavMesh? Mesh { get; private set; }

    public NavMeshQuery? Query { get; private set; }

    /// <summary>Who set the mesh now in use; only it clears it again.</summary>
    public object? MeshOwner { get; private set; }

    public IReadOnlyList<NavMeshAgent> Agents => m_agents;

    public IReadOnlyList<OffMeshLink> Links => m_links;

    /// <summary>The switchable area with the number a baked mesh gave it, or null.</summary>
    public NavMeshArea? AreaByNumber(int number) => number >= 1 && number <= m_areas.Count ? m_areas[number - 1] : null;

    internal IReadOnlyList<NavMeshArea?> Areas => m_areas;

    /// <summary>Makes <paramref name="mesh"/> the one agents walk; they find their place on it again.</summary>
    public void SetMesh(NavMesh? mesh, object? owner)
    {
        Mesh = mesh;
        MeshOwner = mesh is null ? null : owner;
        Query = mesh is null ? null : new NavMeshQuery(mesh, m_areaOpen);
        m_linksDirty = true;
        foreach (var agent in m_agents)
            agent.MeshChanged();
    }

    /// <summary>Plans a path on the current mesh; <see cref="NavPathStatus.Invalid"/> without one.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        if (Query is null)
        {
            path.Clear();
            path.Status = NavPathStatus.Invalid;
            return path.Status;
        }
        AttachLinks();
        return Query.FindPath(start, end, path);
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!m_agents.Contains(agent))
            m_agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent) => m_agents.Remove(agent);

    internal void AddLink(OffMeshLink link)
    {
        if (!m_links.Contains(link))
            m_links.Add(link);
        m_linksDirty = true;
    }

    internal void RemoveLink(OffMeshLink link)
    {
        m_links.Remove(link);
        m_linksDirty = true;
    }

    internal void LinksChanged() => m_linksDirty = true;

    internal int AddArea(NavMeshArea area)
    {
        m_areas.Add(area);
        return m_areas.Count - 1;
    }

    internal void RemoveArea(NavMeshArea area)
    {
        int index = m_areas.IndexOf(area);
        if (index >= 0)
            m_areas[index] = null;
    }

    private bool IsAreaOpen(int area) => area == 0 || (area <= m_areas.Count && m_areas[area - 1] is { Open: true });

    void IFrameSystem.AfterUpdate()
    {
        var query = Query;
        if (query is null || m_agents.Count == 0)
            return;
        AttachLinks();
        float dt = Time.DeltaTime;
        int count = m_agents.Count;
        if (m_desired.Length < count)
            m_desired = new Vector3[count * 2];
        int replans = ReplansPerFrame;
        m_firstPlanner = m_firstPlanner >= count ? 0 : m_firstPlanner;
        for (int k = 0; k < count; k++)
        {
            int i = (m_firstPlanner + k) % count;
            m_desired[i] = m_agents[i].Plan(query, ref replans);
        }
        m_firstPlanner++;
        Avoid(count);
        for (int i = 0; i < count; i++)
            m_agents[i].Move(query, m_desired[i], dt);
    }

    // Each moving agent is pushed away from neighbours closer than their radii allow, harder the closer.
    private void Avoid(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var agent = m_agents[i];
            if (!agent.AvoidsOthers || m_desired[i] == Vector3.Zero)
                continue;
            var position = agent.Transform.Position;
            var push = Vector3.Zero;
            for (int j = 0; j < count; j++)
            {
                if (j == i)
                    continue;
                var other = m_agents[j];
                var away = position - other.Transform.Position;
                away.Y = 0f;
                float reach = agent.Radius + other.Radius + AvoidanceMargin;
                float distance = away.Length();
                if (distance >= reach || distance < 1e-4f)
                    continue;
                push += away / distance * (1f - distance / reach);
            }
            if (push == Vector3.Zero)
                continue;
            float speed = m_desired[i].Length();
            // Stepping to the right as well keeps two agents meeting head on from pushing each other to a stop.
            var way = m_desired[i] / speed;
            var right = new Vector3(way.Z, 0f, -way.X);
            var steered = m_desired[i] + (push + right * push.Length()) * speed;
            float length = steered.Length();
            m_desired[i] = length > speed && length > 0f ? steered / length * speed : steered;
        }
    }

    private void AttachLinks()
    {
        if (!m_linksDirty || Mesh is null || Query is null)
            return;
        m_linksDirty = false;
        Mesh.ClearLinks();
        foreach (var link in m_links)
        {
            int from = Mesh.FindPolygon(link.StartPoint, 2f, 3f, out var start);
            int to = Mesh.FindPolygon(link.EndPoint, 2f, 3f, out var end);
            if (from < 0 || to < 0)
            {
                Log.Warning($"OffMeshLink on {link.GameObject.Path}: an end is off the navigation mesh");
                continue;
            }
            Mesh.AddLinkEnd(new NavLinkEnd(link, from, to, start, end));
            if (link.BiDirectional)
                Mesh.AddLinkEnd(new NavLinkEnd(link, to, from, end, start));
        }
    }
}
