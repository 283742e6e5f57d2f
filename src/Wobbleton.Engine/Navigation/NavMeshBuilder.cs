/*
 * Gathers polygons and works out the portals a path can cross between them. AddPolygon stores them
 * in flat lists with one winding, and Build sorts them into a coarse XZ grid so that only polygons
 * sharing a cell are compared edge by edge. AddPortals relies on the winding, since touching edges
 * of two neighbours then run in opposite directions.
 */
using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// Joins convex polygons into a <see cref="NavMesh"/>: two polygons meet wherever an edge of one lies along an
/// edge of the other (also only in part, as where a small piece borders a long one) at heights an agent can step.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>
    /// How far sideways a corner may lie from another edge's line; grid boxes are widened by it
    /// too, so edges that join share a cell.
    /// </summary>
    private const float LineTolerance = 0.01f;
    private const float MinPortal = 0.01f;

    /// <summary>
    /// Corners of all polygons lie end to end; polygon i owns m_counts[i] of them from m_starts[i],
    /// so these lists must grow together.
    /// </summary>
    private readonly List<Vector3> m_vertices = new();
    private readonly List<int> m_starts = new();
    private readonly List<int> m_counts = new();
    private readonly List<int> m_areas = new();

    /// <summary>How far apart in height two edges may be and still join.</summary>
    public float StepHeight { get; set; } = 0.4f;

    public int PolygonCount => m_starts.Count;

    /// <summary>
    /// Adds a convex polygon; a clockwise one is turned round. False (and nothing added) for fewer than three
    /// points or a polygon with no area.
    /// </summary>
    public bool AddPolygon(ReadOnlySpan<Vector3> points, int area = 0)
    {
        if (points.Length < 3)
            return false;
        float doubleArea = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            doubleArea += NavMath.Cross(a.X, a.Z, b.X, b.Z);
        }
        // The sum is twice the signed area seen from above, so an upright or collapsed polygon is
        // refused before any list is touched.
        if (MathF.Abs(doubleArea) < 1e-6f)
            return false;
        m_starts.Add(m_vertices.Count);
        m_counts.Add(points.Length);
        m_areas.Add(area);
        if (doubleArea > 0f)
            for (int i = 0; i < points.Length; i++)
                m_vertices.Add(points[i]);
        else
            for (int i = points.Length - 1; i >= 0; i--)
                m_vertices.Add(points[i]);
        return true;
    }

    /// <summary>
    /// Polygon p's portals are the portalCount[p] consecutive entries from portalStart[p]. Each
    /// polygon looks for its own, so a shared border is met from either side. The builder's lists
    /// are only copied, so polygons can be added and Build called again.
    /// </summary>
    public NavMesh Build()
    {
        int polys = m_starts.Count;
        var starts = m_starts.ToArray();
        var counts = m_counts.ToArray();
        var vertices = m_vertices.ToArray();
        var portalStart = new int[polys];
        var portalCount = new int[polys];
        var targets = new List<int>();
        var rights = new List<Vector3>();
        var lefts = new List<Vector3>();
        var buckets = Bucket(vertices, starts, counts);

        var candidates = new HashSet<int>();
        for (int p = 0; p < polys; p++)
        {
            portalStart[p] = targets.Count;
            candidates.Clear();
            foreach (var key in Keys(vertices, starts[p], counts[p]))
                if (buckets.TryGetValue(key, out var list))
                    candidates.UnionWith(list);
            // The polygon sits in the buckets of its own cells and must not be compared with
            // itself.
            candidates.Remove(p);
            for (int e = 0; e < counts[p]; e++)
            {
                var a = vertices[starts[p] + e];
                var b = vertices[starts[p] + (e + 1) % counts[p]];
                foreach (int q in candidates)
                    AddPortals(vertices, starts[q], counts[q], q, a, b, targets, rights, lefts);
            }
            portalCount[p] = targets.Count - portalStart[p];
        }
        return new NavMesh(vertices, starts, counts, m_areas.ToArray(), portalStart, portalCount, targets.ToArray(),
            rights.ToArray(), lefts.ToArray());
    }

    private void AddPortals(Vector3[] vertices, int start, int count, int target, Vector3 a, Vector3 b,
        List<int> targets, List<Vector3> rights, List<Vector3> lefts)
    {
        var dir = new Vector2(b.X - a.X, b.Z - a.Z);
        float length = dir.Length();
        if (length < MinPortal)
            return;
        // With a unit direction, the cross products below are distances from the line and the dot
        // products distances along it from a.
        dir /= length;
        for (int e = 0; e < count; e++)
        {
            var c = vertices[start + e];
            var d = vertices[start + (e + 1) % count];
            // Both ends on the line through a and b, running the other way.
            if (MathF.Abs(NavMath.Cross(dir.X, dir.Y, c.X - a.X, c.Z - a.Z)) > LineTolerance ||
                MathF.Abs(NavMath.Cross(dir.X, dir.Y, d.X - a.X, d.Z - a.Z)) > LineTolerance)
                continue;
            float tc = dir.X * (c.X - a.X) + dir.Y * (c.Z - a.Z);
            float td = dir.X * (d.X - a.X) + dir.Y * (d.Z - a.Z);
            if (td >= tc)
                continue;
            // Clips the neighbour's edge to this one: on a length of 4, a neighbour running from
            // tc = 6 to td = 1 leaves a portal from 1 to 4.
            float t0 = MathF.Max(0f, td);
            float t1 = MathF.Min(length, tc);
            if (t1 - t0 < MinPortal)
                continue;
            var p0 = Vector3.Lerp(a, b, t0 / length);
            var p1 = Vector3.Lerp(a, b, t1 / length);
            // The neighbour's heights at the same two places, measured from d because td is the
            // smaller end. Both ends must be within the step, so diverging slopes do not join.
            var q0 = Vector3.Lerp(d, c, (t0 - td) / (tc - td));
            var q1 = Vector3.Lerp(d, c, (t1 - td) / (tc - td));
            if (MathF.Abs(p0.Y - q0.Y) > StepHeight || MathF.Abs(p1.Y - q1.Y) > StepHeight)
                continue;
            // The portal keeps this polygon's heights, not the neighbour's, with the end nearer a
            // as its right.
            targets.Add(target);
            rights.Add(p0);
            lefts.Add(p1);
        }
    }

    private static Dictionary<long, List<int>> Bucket(Vector3[] vertices, int[] starts, int[] counts)
    {
        var buckets = new Dictionary<long, List<int>>();
        for (int p = 0; p < starts.Length; p++)
            foreach (var key in Keys(vertices, starts[p], counts[p]))
            {
                if (!buckets.TryGetValue(key, out var list))
                    buckets[key] = list = new List<int>();
                list.Add(p);
            }
        return buckets;
    }

    // Build-time only: the grid cells (2 units) a polygon's box touches, one margin cell wide.
    private static IEnumerable<long> Keys(Vector3[] vertices, int start, int count)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var v = vertices[start + i];
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        const float cell = 2f;
        // Floor keeps negative coordinates in their own cells, and the widening puts a border on a
        // cell line into both: x from 0.5 to 2 gives cells 0 and 1.
        int x0 = (int)MathF.Floor((minX - LineTolerance) / cell), x1 = (int)MathF.Floor((maxX + LineTolerance) / cell);
        int z0 = (int)MathF.Floor((minZ - LineTolerance) / cell), z1 = (int)MathF.Floor((maxZ + LineTolerance) / cell);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
            yield return ((long)x << 32) ^ (uint)z;
    }
}
