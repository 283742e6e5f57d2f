/*
 * Turns walkable faces into rectangles for NavMeshBuilder by way of a grid of cells, each holding
 * a list of spans at different heights. Rasterise is called once per face and adds the spans;
 * DropCovered then thins them out. Connect has to follow that, because it stores direct references
 * from span to span, and Erode needs those links to measure how far a span lies from an edge.
 * MarkAreas can run at any point between DropCovered and EmitRectangles, which compares areas
 * while it grows rectangles along the links. All steps change the same spans in place, so their
 * order matters.
 */
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>The baker's grid: per cell, the walkable heights found there, each with its face, area and neighbours.</summary>
internal sealed class NavHeightField
{
    /// <summary>
    /// Read together with s_dz, this gives the direction numbers of NavSpan.Neighbours: 0 is +x, 1
    /// is +z, 2 is −x and 3 is −z. EmitRectangles and NextRow use 0 and 1 directly, so reordering
    /// the tables would break them.
    /// </summary>
    private static readonly int[] s_dx = { 1, 0, -1, 0 };
    private static readonly int[] s_dz = { 0, 1, 0, -1 };

    /// <summary>
    /// The grid's low corner; its Y part holds a world z, not a height.
    /// </summary>
    private readonly Vector2 m_origin;
    private readonly int m_width;
    private readonly int m_depth;
    private readonly float m_cell;
    /// <summary>
    /// Indexed by z * m_width + x. The constructor gives each cell a list, so a cell without ground
    /// is an empty list and not null.
    /// </summary>
    private readonly List<NavSpan>[] m_columns;

    public NavHeightField(Vector2 origin, int width, int depth, float cell)
    {
        m_origin = origin;
        m_width = width;
        m_depth = depth;
        m_cell = cell;
        m_columns = new List<NavSpan>[width * depth];
        for (int i = 0; i < m_columns.Length; i++)
            m_columns[i] = new List<NavSpan>(1);
    }

    private float CellX(int x) => m_origin.X + (x + 0.5f) * m_cell;

    private float CellZ(int z) => m_origin.Y + (z + 0.5f) * m_cell;

    /// <summary>
    /// Adds one span to each cell whose centre lies under the face, so a face that slips between
    /// the centres leaves none. The plane holds the normal in X, Y, Z and its dot product with a
    /// surface point in W; the normal's Y must not be zero, as the height is divided by it.
    /// </summary>
    public void Rasterise(Vector3[] face, Vector4 plane, int faceIndex, int group)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float d = plane.W;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float sign = 0f;
        for (int i = 0; i < face.Length; i++)
        {
            minX = MathF.Min(minX, face[i].X);
            maxX = MathF.Max(maxX, face[i].X);
            minZ = MathF.Min(minZ, face[i].Z);
            maxZ = MathF.Max(maxZ, face[i].Z);
            var b = face[(i + 1) % face.Length];
            // The crosses add up to twice the signed area of the outline. Its sign lets Inside
            // take faces wound either way.
            sign += NavMath.Cross(face[i].X, face[i].Z, b.X, b.Z);
        }
        sign = MathF.Sign(sign);
        // The range is cut to the grid, so a face wholly outside it gives an empty loop. With the
        // origin at 0 and cells of 0.5, a face starting at x = 1.2 starts in cell 2, whose centre
        // is at 1.25.
        int x0 = Math.Max(0, (int)MathF.Floor((minX - m_origin.X) / m_cell));
        int x1 = Math.Min(m_width - 1, (int)MathF.Floor((maxX - m_origin.X) / m_cell));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - m_origin.Y) / m_cell));
        int z1 = Math.Min(m_depth - 1, (int)MathF.Floor((maxZ - m_origin.Y) / m_cell));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            float px = CellX(x), pz = CellZ(z);
            if (!Inside(face, sign, px, pz))
                continue;
            float h = (d - normal.X * px - normal.Z * pz) / normal.Y;
            var column = m_columns[z * m_width + x];
            column.Add(new NavSpan { Height = h, Face = faceIndex, Group = group, Column = z * m_width + x });
        }
    }

    private static bool Inside(Vector3[] face, float sign, float x, float z)
    {
        for (int i = 0; i < face.Length; i++)
        {
            var a = face[i];
            var b = face[(i + 1) % face.Length];
            // The small tolerance counts a centre on an edge as inside. Two faces sharing that
            // edge may then both add a span, and DropCovered keeps one of them.
            if (sign * NavMath.Cross(b.X - a.X, b.Z - a.Z, x - a.X, z - a.Z) < -1e-5f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Drops spans with a solid in the room an agent needs above them: a face of another solid just above,
    /// or a solid reaching down into that room (by its box for solids without faces, by the faces it has in
    /// the cell for the others, so a slope's box does not eat the ground at its foot). Then keeps one of spans
    /// at one height.
    /// </summary>
    public void DropCovered(float agentHeight, float stepHeight, List<(Bounds Box, int Owner)> solids, List<int> owners)
    {
        var lowest = new Dictionary<int, float>();
        foreach (var (box, owner) in solids)
            lowest[owner] = box.Min.Y;
        // For an agent 2 high on ground at 0, a face of another solid at height 3 is out of reach
        // by itself, but it still removes the ground when that solid's box starts at 1.5. Faces of
        // the same owner are not compared, and the 0.05 keeps a touching surface from counting as
        // cover.
        foreach (var column in m_columns)
            column.RemoveAll(s => column.Exists(o => owners[o.Face] != owners[s.Face] && o.Height > s.Height + 0.05f &&
                (o.Height < s.Height + agentHeight ||
                 (lowest.TryGetValue(owners[o.Face], out float low) && low < s.Height + agentHeight))));
        // Solids with no face in the owners list left no span to be found above, so their boxes
        // are tested against the cells they touch, even those touched only in part. A box whose
        // top is no more than stepHeight above a span leaves it in place, since an agent can step
        // onto that.
        var withFaces = new HashSet<int>(owners);
        foreach (var (box, owner) in solids)
        {
            if (withFaces.Contains(owner))
                continue;
            var lo = box.Min;
            var hi = box.Max;
            int x0 = Math.Max(0, (int)MathF.Floor((lo.X - m_origin.X) / m_cell));
            int x1 = Math.Min(m_width - 1, (int)MathF.Floor((hi.X - m_origin.X) / m_cell));
            int z0 = Math.Max(0, (int)MathF.Floor((lo.Z - m_origin.Y) / m_cell));
            int z1 = Math.Min(m_depth - 1, (int)MathF.Floor((hi.Z - m_origin.Y) / m_cell));
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                m_columns[z * m_width + x].RemoveAll(s => hi.Y > s.Height + stepHeight && lo.Y < s.Height + agentHeight);
        }
        foreach (var column in m_columns)
        {
            // Sorted from high to low, so the upper of two close spans stays. Going from the end
            // keeps the removals from shifting entries still to be visited. Heights 1.00, 0.97 and
            // 0.94 shrink to 1.00 alone, because each is compared with its direct upper neighbour.
            column.Sort((a, b) => b.Height.CompareTo(a.Height));
            for (int i = column.Count - 1; i > 0; i--)
                if (column[i - 1].Height - column[i].Height < 0.05f)
                    column.RemoveAt(i);
        }
    }

    public void MarkAreas(List<(Bounds Box, int Area)> areas)
    {
        for (int z = 0; z < m_depth; z++)
        for (int x = 0; x < m_width; x++)
            foreach (var span in m_columns[z * m_width + x])
                foreach (var (box, area) in areas)
                    if (box.Contains(new Vector3(CellX(x), span.Height, CellZ(z))))
                        span.Area = area;
    }

    /// <summary>Links every span to the span of each side neighbour it can step to.</summary>
    public void Connect(float stepHeight)
    {
        for (int z = 0; z < m_depth; z++)
        for (int x = 0; x < m_width; x++)
            foreach (var span in m_columns[z * m_width + x])
                for (int dir = 0; dir < 4; dir++)
                {
                    span.Neighbours[dir] = null;
                    int nx = x + s_dx[dir], nz = z + s_dz[dir];
                    if (nx < 0 || nz < 0 || nx >= m_width || nz >= m_depth)
                        continue;
                    // The limit shrinks to the best difference so far, so the span nearest in
                    // height is chosen. Links can be one-sided: the chosen span may itself have a
                    // nearer partner in this column.
                    float best = stepHeight;
                    foreach (var other in m_columns[nz * m_width + nx])
                    {
                        float dh = MathF.Abs(other.Height - span.Height);
                        if (dh <= best)
                        {
                            best = dh;
                            span.Neighbours[dir] = other;
                        }
                    }
                }
    }

    /// <summary>Removes spans nearer than <paramref name="radius"/> to an edge of the walkable ground.</summary>
    public void Erode(float radius)
    {
        // A breadth-first search from all edge spans at once, so each span gets its number of
        // cells to the nearest edge, counted along the links. The grid's border counts as an edge,
        // because Connect leaves null there. Spans that no edge reaches stay at int.MaxValue and
        // survive.
        var queue = new Queue<NavSpan>();
        foreach (var column in m_columns)
            foreach (var span in column)
            {
                span.Distance = int.MaxValue;
                if (Array.IndexOf(span.Neighbours, null) >= 0)
                {
                    span.Distance = 1;
                    queue.Enqueue(span);
                }
            }
        while (queue.Count > 0)
        {
            var span = queue.Dequeue();
            foreach (var next in span.Neighbours)
                if (next is not null && next.Distance > span.Distance + 1)
                {
                    next.Distance = span.Distance + 1;
                    queue.Enqueue(next);
                }
        }
        // A cell's centre lies half a cell inside its edge.
        foreach (var column in m_columns)
            column.RemoveAll(s => (s.Distance - 0.5f) * m_cell < radius);
        // Survivors may still refer to spans just removed; those links are cut so that
        // EmitRectangles cannot grow over them.
        foreach (var column in m_columns)
            foreach (var span in column)
                for (int dir = 0; dir < 4; dir++)
                    if (span.Neighbours[dir] is { } n && !m_columns[ColumnOf(span, dir)].Contains(n))
                        span.Neighbours[dir] = null;
    }

    /// <summary>
    /// Valid only where a neighbour exists in that direction; at the border the sum would land in
    /// another row or outside the array.
    /// </summary>
    private int ColumnOf(NavSpan span, int dir) => span.Column + s_dz[dir] * m_width + s_dx[dir];

    /// <summary>Cuts the spans into rectangles (grown along x, then z) of one face and area each.</summary>
    public void EmitRectangles(NavMeshBuilder builder, List<Vector4> planes)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int z = 0; z < m_depth; z++)
        for (int x = 0; x < m_width; x++)
            foreach (var span in m_columns[z * m_width + x])
            {
                if (span.Used)
                    continue;
                int width = 1;
                var end = span;
                // Width is settled first, along +x; depth then grows only by whole rows of that
                // width.
                while (end.Neighbours[0] is { Used: false } n && Same(n, span))
                {
                    end = n;
                    width++;
                }
                int depth = 1;
                var rowStart = span;
                while (NextRow(rowStart, span, width) is { } next)
                {
                    rowStart = next;
                    depth++;
                }
                // Marks the rectangle's spans so that no later one takes them again. The links
                // followed here were all checked while growing.
                var row = span;
                for (int r = 0; r < depth; r++, row = row.Neighbours[1]!)
                {
                    var s = row;
                    for (int c = 0; c < width; c++, s = s.Neighbours[0]!)
                        s.Used = true;
                }
                // All four corners come from the first span's plane, so faces sharing a Group need
                // to lie in one plane.
                var plane = planes[span.Face];
                var normal = new Vector3(plane.X, plane.Y, plane.Z);
                float d = plane.W;
                // Corners lie on cell edges, not centres: 3 by 2 cells of 0.5 starting at cell (4,
                // 2) from origin 0 cover x from 2 to 3.5 and z from 1 to 2. Their order is
                // counter-clockwise, as NavMesh.Contains expects.
                float ax = m_origin.X + x * m_cell, az = m_origin.Y + z * m_cell;
                float bx = ax + width * m_cell, bz = az + depth * m_cell;
                corners[0] = Point(normal, d, ax, az);
                corners[1] = Point(normal, d, bx, az);
                corners[2] = Point(normal, d, bx, bz);
                corners[3] = Point(normal, d, ax, bz);
                builder.AddPolygon(corners, span.Area);
            }
    }

    private static Vector3 Point(Vector3 normal, float d, float x, float z) =>
        new(x, (d - normal.X * x - normal.Z * z) / normal.Y, z);

    private static bool Same(NavSpan a, NavSpan b) => a.Group == b.Group && a.Area == b.Area;

    // The start of the next row up when the whole row of `width` spans above is free and alike.
    private static NavSpan? NextRow(NavSpan rowStart, NavSpan origin, int width)
    {
        var up = rowStart.Neighbours[1];
        if (up is null || up.Used || !Same(up, origin))
            return null;
        var below = rowStart;
        var s = up;
        for (int c = 1; c < width; c++)
        {
            below = below.Neighbours[0]!;
            var next = s.Neighbours[0];
            // The span must be reached both along its own row and from the one below it. Where
            // floors lie close together the two ways can end on different spans, and such a row is
            // refused.
            if (next is null || next.Used || !Same(next, origin) || below.Neighbours[1] != next)
                return null;
            s = next;
        }
        return up;
    }
}
