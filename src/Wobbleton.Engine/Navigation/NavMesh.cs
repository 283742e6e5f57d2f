/*
 * Answers where a point lies on the walkable surface and gives the path search and the agents the
 * polygons, portals and links to move through. The constructor takes flat arrays, in which each
 * polygon owns a run given by a start and a count, and derives planes, centres and a lookup grid
 * from them. FindPolygon uses the grid to pick candidates, then Contains, HeightAt and
 * ClosestPoint to judge them. The geometry stays as built, while off-mesh links come and go
 * through AddLinkEnd and ClearLinks.
 */
using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// Convex walkable polygons with the portals that join them, and the off-mesh links laid over them. Polygons
/// run counter-clockwise in the (x, z) plane; a portal is kept in its polygon's edge order, so from inside the
/// polygon looking out its first point is on the right.
/// </summary>
public sealed class NavMesh
{
    /// <summary>
    /// The side of a lookup cell in world units. A polygon reaching from the grid's origin to (10,
    /// 6) is listed in 3 by 2 cells.
    /// </summary>
    private const float GridCell = 4f;

    private readonly Vector3[] m_vertices;
    private readonly int[] m_polyStart;
    private readonly int[] m_polyCount;
    /// <summary>
    /// The unit normal in X, Y, Z and its dot product with the polygon's mean point in W.
    /// </summary>
    private readonly Vector4[] m_planes;
    private readonly Vector3[] m_centers;
    private readonly int[] m_areas;
    /// <summary>
    /// Portals of polygon p fill m_portalCount[p] entries from m_portalStart[p] on, and the target,
    /// right and left arrays share that index.
    /// </summary>
    private readonly int[] m_portalStart;
    private readonly int[] m_portalCount;
    private readonly int[] m_portalTarget;
    private readonly Vector3[] m_portalRight;
    private readonly Vector3[] m_portalLeft;
    private readonly Vector2 m_gridOrigin;
    private readonly int m_gridWidth;
    private readonly int m_gridHeight;
    /// <summary>
    /// The polygons of cell c are m_gridPolys from m_gridStart[c] up to, but not including,
    /// m_gridStart[c + 1]; one extra entry at the end closes the last cell.
    /// </summary>
    private readonly int[] m_gridStart;
    private readonly int[] m_gridPolys;
    private readonly List<NavLinkEnd> m_links = new();
    /// <summary>
    /// The index in m_links of the first link leaving each polygon, or −1; the rest of the chain
    /// runs through NavLinkEnd.Next.
    /// </summary>
    private int[] m_firstLink;

    internal NavMesh(Vector3[] vertices, int[] polyStart, int[] polyCount, int[] areas, int[] portalStart,
        int[] portalCount, int[] portalTarget, Vector3[] portalRight, Vector3[] portalLeft)
    {
        m_vertices = vertices;
        m_polyStart = polyStart;
        m_polyCount = polyCount;
        m_areas = areas;
        m_portalStart = portalStart;
        m_portalCount = portalCount;
        m_portalTarget = portalTarget;
        m_portalRight = portalRight;
        m_portalLeft = portalLeft;
        int polys = polyStart.Length;
        m_planes = new Vector4[polys];
        m_centers = new Vector3[polys];
        m_firstLink = new int[polys];
        Array.Fill(m_firstLink, -1);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < polys; p++)
        {
            m_planes[p] = PlaneOf(p);
            var center = Vector3.Zero;
            for (int i = 0; i < polyCount[p]; i++)
            {
                var v = Vertex(p, i);
                center += v;
                min = Vector2.Min(min, new Vector2(v.X, v.Z));
                max = Vector2.Max(max, new Vector2(v.X, v.Z));
            }
            m_centers[p] = center / polyCount[p];
        }
        // Without polygons the bounds still hold their start values, which would give a senseless
        // grid size; zero bounds give a single empty cell.
        if (polys == 0)
            min = max = Vector2.Zero;
        m_gridOrigin = min;
        // The extra cell takes points on the far border: an extent of 8 gives index 2 there, so 3
        // cells are needed. BuildGrid reads the origin and both sizes, so it has to come after
        // them.
        m_gridWidth = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / GridCell) + 1);
        m_gridHeight = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / GridCell) + 1);
        (m_gridStart, m_gridPolys) = BuildGrid();
    }

    public int PolygonCount => m_polyStart.Length;

    public int VertexCount(int polygon) => m_polyCount[polygon];

    /// <summary>
    /// The index must lie between 0 and VertexCount − 1; it is added to the polygon's start without
    /// a check.
    /// </summary>
    public Vector3 Vertex(int polygon, int index) => m_vertices[m_polyStart[polygon] + index];

    /// <summary>
    /// The mean of the polygon's vertices, not its centre of area.
    /// </summary>
    public Vector3 Center(int polygon) => m_centers[polygon];

    /// <summary>The area the polygon belongs to: 0 for plain ground, else the index of a switchable area plus one.</summary>
    public int Area(int polygon) => m_areas[polygon];

    public int PortalCount(int polygon) => m_portalCount[polygon];

    /// <summary>
    /// Turns a polygon's own portal number, counted from 0, into the mesh-wide index that
    /// PortalTarget, PortalRight and PortalLeft take.
    /// </summary>
    internal int PortalIndex(int polygon, int index) => m_portalStart[polygon] + index;

    internal int PortalTarget(int portal) => m_portalTarget[portal];

    internal Vector3 PortalRight(int portal) => m_portalRight[portal];

    internal Vector3 PortalLeft(int portal) => m_portalLeft[portal];

    internal IReadOnlyList<NavLinkEnd> Links => m_links;

    internal int FirstLink(int polygon) => m_firstLink[polygon];

    /// <summary>The surface height of the polygon's plane under (x, z).</summary>
    public float HeightAt(int polygon, float x, float z)
    {
        var plane = m_planes[polygon];
        // Solves the plane equation for y. The sign of the normal cancels out, so it does not
        // matter whether it points up or down.
        return (plane.W - plane.X * x - plane.Z * z) / plane.Y;
    }

    /// <summary>True when (x, z) lies inside the polygon or on its edge.</summary>
    public bool Contains(int polygon, float x, float z)
    {
        int count = m_polyCount[polygon];
        int start = m_polyStart[polygon];
        for (int i = 0; i < count; i++)
        {
            var a = m_vertices[start + i];
            var b = m_vertices[start + (i + 1) % count];
            // Relies on a convex, counter-clockwise outline, where an inner point is left of each
            // edge. The tolerance applies to the cross product, which is edge length times
            // distance: along an edge 2 long it admits points up to 0.000005 outside.
            if (NavMath.Cross(b.X - a.X, b.Z - a.Z, x - a.X, z - a.Z) < -1e-5f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The polygon under <paramref name="point"/> whose surface is nearest in height, within
    /// <paramref name="verticalReach"/>; else the polygon whose nearest point lies within
    /// <paramref name="horizontalReach"/>. −1 when there is none.
    /// </summary>
    public int FindPolygon(Vector3 point, float verticalReach, float horizontalReach, out Vector3 onMesh)
    {
        onMesh = point;
        int best = -1;
        float bestHeight = verticalReach;
        // A point beyond the grid is moved to the nearest border cell, so the lookup stays in
        // range. One cell is enough for the first search, because a polygon is listed in each cell
        // its bounding box touches.
        int cx = Math.Clamp((int)((point.X - m_gridOrigin.X) / GridCell), 0, m_gridWidth - 1);
        int cz = Math.Clamp((int)((point.Z - m_gridOrigin.Y) / GridCell), 0, m_gridHeight - 1);
        int cell = cz * m_gridWidth + cx;
        for (int i = m_gridStart[cell]; i < m_gridStart[cell + 1]; i++)
        {
            int p = m_gridPolys[i];
            if (!Contains(p, point.X, point.Z))
                continue;
            float h = HeightAt(p, point.X, point.Z);
            float dh = MathF.Abs(h - point.Y);
            // The limit tightens with each hit, so among stacked floors the one nearest in height
            // wins; a surface exactly verticalReach away still counts.
            if (dh <= bestHeight)
            {
                bestHeight = dh;
                best = p;
                onMesh = new Vector3(point.X, h, point.Z);
            }
        }
        if (best >= 0 || horizontalReach <= 0f)
            return best;

        // The second search measures the full distance, height included: a point 0.3 to the side
        // and 0.4 above a polygon is 0.5 away. It can also find a polygon right below the point
        // that the first search rejected as too far down. A distance equal to the reach does not
        // count.
        float bestDistance = horizontalReach * horizontalReach;
        int reach = (int)MathF.Ceiling(horizontalReach / GridCell);
        for (int z = Math.Max(0, cz - reach); z <= Math.Min(m_gridHeight - 1, cz + reach); z++)
        for (int x = Math.Max(0, cx - reach); x <= Math.Min(m_gridWidth - 1, cx + reach); x++)
        {
            int c = z * m_gridWidth + x;
            // A polygon listed in several cells is measured again in each, which changes nothing,
            // as only a strictly smaller distance replaces the best.
            for (int i = m_gridStart[c]; i < m_gridStart[c + 1]; i++)
            {
                int p = m_gridPolys[i];
                var nearest = ClosestPoint(p, point);
                float d = Vector3.DistanceSquared(nearest, point);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = p;
                    onMesh = nearest;
                }
            }
        }
        return best;
    }

    /// <summary>The point of the polygon nearest <paramref name="point"/> seen from above, on its surface.</summary>
    public Vector3 ClosestPoint(int polygon, Vector3 point)
    {
        if (Contains(polygon, point.X, point.Z))
            return new Vector3(point.X, HeightAt(polygon, point.X, point.Z), point.Z);
        int count = m_polyCount[polygon];
        int start = m_polyStart[polygon];
        var best = m_vertices[start];
        float bestDistance = float.MaxValue;
        var p2 = new Vector2(point.X, point.Z);
        for (int i = 0; i < count; i++)
        {
            var a = m_vertices[start + i];
            var b = m_vertices[start + (i + 1) % count];
            // The nearest edge point is sought in (x, z) only, and its height is then interpolated
            // between the edge's two ends rather than taken from the plane.
            var onEdge = NavMath.ClosestOnSegment(p2, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), out float t);
            float d = Vector2.DistanceSquared(onEdge, p2);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = Vector3.Lerp(a, b, t);
            }
        }
        return best;
    }

    internal int AddLinkEnd(NavLinkEnd end)
    {
        int index = m_links.Count;
        // The new end goes in front of its polygon's chain. After adding links 0 and 1 to one
        // polygon, its first link is 1, whose Next is 0, whose Next is −1. The returned index
        // holds until ClearLinks.
        end.Next = m_firstLink[end.FromPolygon];
        m_firstLink[end.FromPolygon] = index;
        m_links.Add(end);
        return index;
    }

    internal void ClearLinks()
    {
        m_links.Clear();
        // The chain heads must be reset along with the list, or they would point at entries that
        // are gone.
        Array.Fill(m_firstLink, -1);
    }

    private Vector4 PlaneOf(int polygon)
    {
        // Newell's normal keeps a slightly uneven polygon's plane stable.
        var normal = Vector3.Zero;
        var center = Vector3.Zero;
        int count = m_polyCount[polygon];
        for (int i = 0; i < count; i++)
        {
            var a = Vertex(polygon, i);
            var b = Vertex(polygon, (i + 1) % count);
            normal.X += (a.Y - b.Y) * (a.Z + b.Z);
            // Adds up to twice the polygon's area seen from above, negative for counter-clockwise
            // order. A unit square at height 3 gets −2, so its plane becomes (0, −1, 0) with W =
            // −3, and HeightAt returns −3 / −1 = 3.
            normal.Y += (a.Z - b.Z) * (a.X + b.X);
            normal.Z += (a.X - b.X) * (a.Y + b.Y);
            center += a;
        }
        center /= count;
        // A polygon with almost no area from above gets a level plane at its mean height, because
        // HeightAt divides by the normal's Y.
        if (MathF.Abs(normal.Y) < 1e-6f)
            normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        return new Vector4(normal, Vector3.Dot(normal, center));
    }

    private (int[] Start, int[] Polys) BuildGrid()
    {
        int cells = m_gridWidth * m_gridHeight;
        var counts = new int[cells + 1];
        // The first pass counts the entries per cell, the second writes them into one array of
        // exactly the right size. Both must visit the same cells, so they share the loop.
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? polys = pass == 1 ? new int[counts[cells]] : null;
            var fill = pass == 1 ? (int[])counts.Clone() : null;
            for (int p = 0; p < PolygonCount; p++)
            {
                GridRange(p, out int x0, out int z0, out int x1, out int z1);
                for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * m_gridWidth + x;
                    // Counting one place further on lets the running sum below turn counts into
                    // starts: cells with 2, 0 and 1 polygons give 0, 2, 0, 1 and then 0, 2, 2, 3.
                    // The second pass moves its write positions in a copy, so the starts stay
                    // intact.
                    if (polys is null)
                        counts[c + 1]++;
                    else
                        polys[fill![c]++] = p;
                }
            }
            if (polys is null)
            {
                for (int c = 0; c < cells; c++)
                    counts[c + 1] += counts[c];
                continue;
            }
            return (counts, polys);
        }
        // The second pass returns, so control does not get here; the method only needs an ending
        // after the loop.
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>
    /// Gives the cells under the polygon's bounding box, both ends included, so a slanted polygon
    /// is also listed in cells it does not touch. The rounding and clamping must match those in
    /// FindPolygon, or a point's cell could lack the polygon it lies in.
    /// </summary>
    private void GridRange(int polygon, out int x0, out int z0, out int x1, out int z1)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < m_polyCount[polygon]; i++)
        {
            var v = Vertex(polygon, i);
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        x0 = Math.Clamp((int)((minX - m_gridOrigin.X) / GridCell), 0, m_gridWidth - 1);
        z0 = Math.Clamp((int)((minZ - m_gridOrigin.Y) / GridCell), 0, m_gridHeight - 1);
        x1 = Math.Clamp((int)((maxX - m_gridOrigin.X) / GridCell), 0, m_gridWidth - 1);
        z1 = Math.Clamp((int)((maxZ - m_gridOrigin.Y) / GridCell), 0, m_gridHeight - 1);
    }
}
