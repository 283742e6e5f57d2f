using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// The scene's navigation mesh. On its first frame it bakes the top faces of the static colliders on the
/// walkable layers (boxes and triangle meshes, within the slope limit, shrunk by the agent radius), or, when
/// polygons are given, uses that hand-made mesh instead.
/// </summary>
public sealed class NavMeshSurface : Behaviour, IValidatedContent
{
    [Min(0.05f)] private float m_cellSize = 0.25f;
    [Min(0)] private float m_agentRadius = 0.4f;
    [Min(0.1f)] private float m_agentHeight = 1.6f;
    [Min(0)] private float m_stepHeight = 0.35f;
    [Min(0)] [Max(89)] private float m_maxSlope = 45f;
    private string[] m_walkableLayers = { "Ground" };

    // A hand-made mesh: the polygons' corners in the object's frame, and how many corners each polygon takes in turn.
    private Vector3[]? m_vertices;
    private int[]? m_polygonSizes;

    public NavBakeSettings Settings => new(m_cellSize, m_agentRadius, m_agentHeight, m_stepHeight, m_maxSlope);

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        if (PolygonProblem() is { } problem)
            problems.Report("m_polygonSizes", problem);
    }

    private string? PolygonProblem()
    {
        if (m_vertices is not { Length: > 0 } && m_polygonSizes is not { Length: > 0 })
            return null;
        if (m_vertices is null || m_polygonSizes is null)
            return "m_vertices and m_polygonSizes go together";
        int total = 0;
        foreach (int size in m_polygonSizes)
        {
            if (size < 3)
                return $"a polygon of {size} corners; each needs at least 3";
            total += size;
        }
        return total == m_vertices.Length ? null : $"the polygons take {total} corners but m_vertices has {m_vertices.Length}";
    }

    /// <summary>Gives the surface a hand-made mesh (corners in the object's frame) in place of baking.</summary>
    public void SetPolygons(Vector3[] vertices, int[] polygonSizes)
    {
        m_vertices = vertices;
        m_polygonSizes = polygonSizes;
    }

    // A surface that came with a scene is baked as the load ends, behind the loading screen, so the scene's
    // first frame does not pay for it; one made later bakes when it starts.
    [NonSerialized] private bool m_built;

    internal bool Built => m_built;

    protected internal override void OnEnable() => NavigationSystem.Of(Runtime.Current).QueueBake(this);

    protected internal override void Start()
    {
        if (!m_built)
            Rebuild();
        if (NavMeshDebugView.Wanted && GetComponent<NavMeshDebugView>() is null)
            GameObject.AddComponent<NavMeshDebugView>();
    }

    protected internal override void OnDestroy()
    {
        var system = NavigationSystem.Of(Runtime.Current);
        if (system.MeshOwner == this)
            system.SetMesh(null, null);
    }

    /// <summary>Builds the mesh again from what the scene holds now and makes it the one in use.</summary>
    public void Rebuild()
    {
        m_built = true;
        var mesh = m_vertices is { Length: > 0 } && m_polygonSizes is { Length: > 0 } ? HandMade() : Bake();
        NavigationSystem.Of(Runtime.Current).SetMesh(mesh, this);
        if (mesh.PolygonCount == 0)
            Log.Warning($"NavMeshSurface on {GameObject.Path}: the navigation mesh has no polygons");
    }

    private NavMesh HandMade()
    {
        var builder = new NavMeshBuilder { StepHeight = m_stepHeight };
        var points = new List<Vector3>();
        int next = 0;
        foreach (int size in m_polygonSizes!)
        {
            points.Clear();
            for (int i = 0; i < size && next < m_vertices!.Length; i++)
                points.Add(Transform.TransformPoint(m_vertices[next++]));
            if (!builder.AddPolygon(points.ToArray()))
                Log.Warning($"NavMeshSurface on {GameObject.Path}: a polygon without area is left out");
        }
        return builder.Build();
    }

    private NavMesh Bake()
    {
        var baker = new NavMeshBaker(Settings);
        int mask = LayerMask.GetMask(m_walkableLayers);
        var colliders = new List<Collider>();
        Runtime.Current.Objects.FindObjectsOfType(colliders, false);
        var triangles = new List<Vector3>();
        var indices = new List<int>();
        for (int owner = 0; owner < colliders.Count; owner++)
        {
            var collider = colliders[owner];
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || collider.AttachedRigidbody is not null ||
                collider.GetComponentInParent<NavMeshAgent>() is not null)
                continue;
            baker.AddSolid(collider.Bounds, owner);
            if ((mask & (1 << collider.Layer)) == 0)
                continue;
            if (collider is BoxCollider box)
                NavColliderFaces.AddBox(baker, box, owner);
            else if (collider is MeshCollider meshCollider)
                NavColliderFaces.AddMesh(baker, meshCollider, owner, triangles, indices);
        }
        var areas = NavigationSystem.Of(Runtime.Current).Areas;
        for (int i = 0; i < areas.Count; i++)
            if (areas[i] is { } area)
                baker.AddArea(area.WorldBox, area.AreaNumber);
        return baker.Bake();
    }
}
