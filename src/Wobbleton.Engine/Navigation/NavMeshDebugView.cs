/*
 * Keeps line renderers in step with the navigation system. LateUpdate compares the system's mesh
 * with the one last drawn and calls DrawMesh only on a change, while agent paths are refilled on
 * each call. Mesh and link lines hang under one object that is replaced as a whole; path lines
 * hang under the view itself and so outlive a new mesh.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// In a development run, outlines the navigation mesh's polygons, its links and every agent's path with lines
/// just above the ground, so a wrong mesh shows at a glance. Made by the surface; it draws nothing in play.
/// </summary>
public sealed class NavMeshDebugView : Behaviour
{
    private const float Lift = 0.05f;

    /// <summary>
    /// One line per place in the agent list, not per agent, so a line may pass to another agent
    /// when the list changes.
    /// </summary>
    [NonSerialized] private readonly List<LineRenderer> m_paths = new();
    [NonSerialized] private NavMesh? m_drawn;
    [NonSerialized] private GameObject? m_meshLines;
    [NonSerialized] private Vector3[] m_points = new Vector3[32];

    /// <summary>True in the desktop editor run (<c>--dev</c>).</summary>
    public static bool Wanted => Runtime.Current.Services.Find<IPlatform>()?.Identity == PlatformIdentity.DesktopEditor;

    protected internal override void LateUpdate()
    {
        var system = NavigationSystem.Of(Runtime.Current);
        if (system.Mesh != m_drawn)
            DrawMesh(system);
        var agents = system.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            // The index rises by one, so at most one line is missing here.
            if (i == m_paths.Count)
                m_paths.Add(Line(GameObject, "Path", new Color(1f, 0.85f, 0.1f, 1f), false));
            var path = agents[i].Path;
            // The buffer is shared by the agents and only grows (40 corners give 80 places), so
            // the span below must stop at this path's count.
            if (m_points.Length < path.Count)
                m_points = new Vector3[path.Count * 2];
            for (int c = 0; c < path.Count; c++)
                m_points[c] = path[c] + new Vector3(0f, Lift * 2f, 0f);
            m_paths[i].SetPositions(new ReadOnlySpan<Vector3>(m_points, 0, agents[i].HasPath ? path.Count : 0));
        }
        // Lines left over from a longer agent list are emptied and kept for reuse.
        for (int i = agents.Count; i < m_paths.Count; i++)
            m_paths[i].PositionCount = 0;
    }

    private void DrawMesh(NavigationSystem system)
    {
        // Noted before the null check, so a removed mesh clears its lines once and is not handled
        // again on the next call.
        m_drawn = system.Mesh;
        if (m_meshLines is not null)
            EngineObject.Destroy(m_meshLines);
        m_meshLines = new GameObject("NavMeshLines");
        m_meshLines.Transform.SetParent(Transform, false);
        if (m_drawn is null)
            return;
        var outline = new Vector3[8];
        for (int p = 0; p < m_drawn.PolygonCount; p++)
        {
            int count = m_drawn.VertexCount(p);
            if (outline.Length < count)
                outline = new Vector3[count];
            for (int i = 0; i < count; i++)
                outline[i] = m_drawn.Vertex(p, i) + new Vector3(0f, Lift, 0f);
            // Area 0 is ground outside any NavMeshArea, whose numbers start at 1.
            var color = m_drawn.Area(p) == 0 ? new Color(0.2f, 0.6f, 1f, 1f) : new Color(1f, 0.4f, 0.9f, 1f);
            Line(m_meshLines, "Polygon", color, true).SetPositions(new ReadOnlySpan<Vector3>(outline, 0, count));
        }
        // The raised midpoint bends the line into a peak: ends at (0,0,0) and (4,0,0) pass through
        // (2,1,0).
        foreach (var link in system.Links)
            Line(m_meshLines, "Link", new Color(1f, 0.3f, 0.2f, 1f), false)
                .SetPositions(new[] { link.StartPoint, (link.StartPoint + link.EndPoint) * 0.5f + Vector3.UnitY, link.EndPoint });
    }

    private static LineRenderer Line(GameObject parent, string name, Color color, bool loop)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        var line = child.AddComponent<LineRenderer>();
        line.Width = 0.04f;
        line.Loop = loop;
        line.Material = new Material(color);
        return line;
    }
}
