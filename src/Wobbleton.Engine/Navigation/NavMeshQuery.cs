using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// Path search over a <see cref="NavMesh"/>: A* from polygon to polygon (through portals and switched-on
/// links, skipping switched-off areas), then the funnel pulls the corridor tight. Its working arrays are
/// made once per mesh, so a query costs no memory.
/// </summary>
public sealed class NavMeshQuery
{
    private const float VerticalReach = 2f;
    private const float HorizontalReach = 3f;
    // A little over the straight distance: far fewer polygons are opened across open ground, and the funnel
    // straightens what small detour that allows.
    private const float HeuristicWeight = 1.15f;
    private const float EntryInset = 0.1f;

    private readonly NavMesh m_mesh;
    private readonly Func<int, bool> m_areaOpen;
    private readonly float[] m_cost;
    private readonly Vector3[] m_entry;
    private readonly int[] m_parent;
    private readonly int[] m_via;
    private readonly int[] m_stamp;
    private readonly bool[] m_closed;
    private int[] m_heap;
    private float[] m_heapKey;
    private int m_heapCount;
    private int m_generation;
    private readonly List<int> m_corridor;
    private readonly List<int> m_corridorVia;
    private Vector3[] m_portalRight = new Vector3[64];
    private Vector3[] m_portalLeft = new Vector3[64];

    /// <param name="areaOpen">Whether polygons of an area (see <see cref="NavMesh.Area"/>) may be walked.</param>
    public NavMeshQuery(NavMesh mesh, Func<int, bool> areaOpen)
    {
        m_mesh = mesh;
        m_areaOpen = areaOpen;
        int n = mesh.PolygonCount;
        m_cost = new float[n];
        m_entry = new Vector3[n];
        m_parent = new int[n];
        m_via = new int[n];
        m_stamp = new int[n];
        m_closed = new bool[n];
        m_heap = new int[Math.Max(16, n)];
        m_heapKey = new float[m_heap.Length];
        // A corridor visits a polygon at most once, so it never outgrows the mesh.
        m_corridor = new List<int>(n);
        m_corridorVia = new List<int>(n);
    }

    public NavMesh Mesh => m_mesh;

    /// <summary>The polygon under a point (within reach of the mesh) and the point put onto it; −1 when off the mesh.</summary>
    public int Locate(Vector3 point, out Vector3 onMesh)
    {
        int polygon = m_mesh.FindPolygon(point, VerticalReach, HorizontalReach, out onMesh);
        return polygon >= 0 && m_areaOpen(m_mesh.Area(polygon)) ? polygon : -1;
    }

    /// <summary>Plans from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>.</summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        int from = Locate(start, out var startOnMesh);
        int to = Locate(end, out var endOnMesh);
        if (from < 0 || to < 0)
        {
            path.Status = NavPathStatus.Invalid;
            return path.Status;
        }
        int reached = Search(from, startOnMesh, to, endOnMesh);
        var status = reached == to ? NavPathStatus.Complete : NavPathStatus.Partial;
        if (reached != to)
            endOnMesh = m_mesh.ClosestPoint(reached, endOnMesh);
        BuildCorridor(reached);
        Straighten(startOnMesh, endOnMesh, path);
        path.Status = status;
        return status;
    }

    // Returns the goal, or the explored polygon nearest the goal when the goal cannot be reached.
    private int Search(int from, Vector3 start, int to, Vector3 end)
    {
        m_generation++;
        m_heapCount = 0;
        Open(from, -1, -1, start, 0f, end);
        int nearest = from;
        float nearestDistance = Vector3.Distance(start, end);
        while (m_heapCount > 0)
        {
            int p = Pop();
            if (m_closed[p])
                continue;
            m_closed[p] = true;
            if (p == to)
                return to;
            float h = Vector3.Distance(m_entry[p], end);
            if (h < nearestDistance)
            {
                nearestDistance = h;
                nearest = p;
            }
            for (int i = 0; i < m_mesh.PortalCount(p); i++)
            {
                int portal = m_mesh.PortalIndex(p, i);
                int q = m_mesh.PortalTarget(portal);
                if (!m_areaOpen(m_mesh.Area(q)))
                    continue;
                var entry = q == to ? end : EntryPoint(m_entry[p], end, m_mesh.PortalRight(portal), m_mesh.PortalLeft(portal));
                Open(q, p, portal, entry, m_cost[p] + Vector3.Distance(m_entry[p], entry), end);
            }
            var links = m_mesh.Links;
            for (int l = m_mesh.FirstLink(p); l >= 0; l = links[l].Next)
            {
                var link = links[l];
                if (!link.Link.Activated || !m_areaOpen(m_mesh.Area(link.ToPolygon)))
                    continue;
                float cost = m_cost[p] + Vector3.Distance(m_entry[p], link.From) + Vector3.Distance(link.From, link.To);
                // A link is entered through its far end's polygon; −2 − l tells it from a portal.
                Open(link.ToPolygon, p, -2 - l, link.To, cost, end);
            }
        }
        return nearest;
    }

    // Where the straight line from the polygon's entry towards the goal crosses the portal, kept a little inside
    // its ends: costs then follow the path the funnel will draw, not a zig-zag through portal middles, so far
    // fewer polygons look cheaper than the way actually taken.
    private static Vector3 EntryPoint(Vector3 from, Vector3 goal, Vector3 right, Vector3 left)
    {
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float ex = left.X - right.X, ez = left.Z - right.Z;
        float denominator = NavMath.Cross(dx, dz, ex, ez);
        float t = 0.5f;
        if (MathF.Abs(denominator) > 1e-9f)
            t = NavMath.Cross(dx, dz, from.X - right.X, from.Z - right.Z) / denominator;
        return Vector3.Lerp(right, left, Math.Clamp(t, EntryInset, 1f - EntryInset));
    }

    private void Open(int polygon, int parent, int via, Vector3 entry, float cost, Vector3 end)
    {
        if (m_stamp[polygon] != m_generation)
        {
            m_stamp[polygon] = m_generation;
            m_closed[polygon] = false;
        }
        else if (m_closed[polygon] || cost >= m_cost[polygon])
            return;
        m_cost[polygon] = cost;
        m_entry[polygon] = entry;
        m_parent[polygon] = parent;
        m_via[polygon] = via;
        Push(polygon, cost + HeuristicWeight * Vector3.Distance(entry, end));
    }

    private void BuildCorridor(int last)
    {
        m_corridor.Clear();
        m_corridorVia.Clear();
        for (int p = last; p >= 0; p = m_parent[p])
        {
            m_corridor.Add(p);
            m_corridorVia.Add(m_via[p]);
        }
        m_corridor.Reverse();
        m_corridorVia.Reverse();
    }

    // Funnels each stretch between links; a link's two ends become corners of their own.
    private void Straighten(Vector3 start, Vector3 end, NavPath path)
    {
        var segmentStart = start;
        int portals = 0;
        for (int i = 1; i < m_corridor.Count; i++)
        {
            int via = m_corridorVia[i];
            if (via >= 0)
            {
                EnsurePortals(portals + 2);
                m_portalRight[portals] = m_mesh.PortalRight(via);
                m_portalLeft[portals] = m_mesh.PortalLeft(via);
                portals++;
                continue;
            }
            var link = m_mesh.Links[-2 - via];
            Funnel(segmentStart, link.From, portals, path);
            path.MarkLink(path.Count - 1, link.Link);
            segmentStart = link.To;
            portals = 0;
        }
        Funnel(segmentStart, end, portals, path);
    }

    private void EnsurePortals(int count)
    {
        if (count <= m_portalRight.Length)
            return;
        Array.Resize(ref m_portalRight, count * 2);
        Array.Resize(ref m_portalLeft, count * 2);
    }

    // The funnel over portals 0..count-1 with the end as a last portal of no width; adds start, corners and end.
    private void Funnel(Vector3 start, Vector3 end, int count, NavPath path)
    {
        EnsurePortals(count + 1);
        m_portalRight[count] = end;
        m_portalLeft[count] = end;
        count++;
        path.Add(start);
        var apex = start;
        var left = start;
        var right = start;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 0; i < count; i++)
        {
            var r = m_portalRight[i];
            var l = m_portalLeft[i];

            if (NavMath.Side(apex, right, r) >= 0f)
            {
                if (ApexIs(apex, right) || NavMath.Side(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    path.Add(apex);
                    right = left = apex;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            if (NavMath.Side(apex, left, l) <= 0f)
            {
                if (ApexIs(apex, left) || NavMath.Side(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    path.Add(apex);
                    left = right = apex;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }
        path.Add(end);
    }

    private static bool ApexIs(Vector3 apex, Vector3 point) =>
        MathF.Abs(apex.X - point.X) < 1e-6f && MathF.Abs(apex.Z - point.Z) < 1e-6f;

    private void Push(int polygon, float key)
    {
        if (m_heapCount == m_heap.Length)
        {
            Array.Resize(ref m_heap, m_heap.Length * 2);
            Array.Resize(ref m_heapKey, m_heap.Length);
        }
        int i = m_heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (m_heapKey[up] <= key)
                break;
            m_heap[i] = m_heap[up];
            m_heapKey[i] = m_heapKey[up];
            i = up;
        }
        m_heap[i] = polygon;
        m_heapKey[i] = key;
    }

    private int Pop()
    {
        int top = m_heap[0];
        int last = m_heap[--m_heapCount];
        float key = m_heapKey[m_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= m_heapCount)
                break;
            if (child + 1 < m_heapCount && m_heapKey[child + 1] < m_heapKey[child])
                child++;
            if (m_heapKey[child] >= key)
                break;
            m_heap[i] = m_heap[child];
            m_heapKey[i] = m_heapKey[child];
            i = child;
        }
        m_heap[i] = last;
        m_heapKey[i] = key;
        return top;
    }
}
