/*
 * Builds shapes as functions that give the distance at one point, so nothing is computed until a
 * caller samples the result. The combining methods wrap the functions they are given, and nested
 * calls form a tree that is walked again for each sample. They rely on the sign alone to tell
 * inside from outside, so a new shape must keep negative for inside.
 */
namespace Wobbleton.Tools.MissionIcons;

/// <summary>Distance-field shapes and their combinations; coordinates are icon units (0 to 100, y down).</summary>
internal static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => Length(x - cx, y - cy) - r;

    /// <summary>An ellipse; the distance is approximate away from the edge, which is all the edge's smoothing needs.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) =>
        (x, y) => (Length((x - cx) / rx, (y - cy) / ry) - 1f) * MathF.Min(rx, ry);

    /// <summary>
    /// Rounded corners stay within the given bounds: the box is shrunk by round, then grown back.
    /// For Box(0, 0, 100, 100, 14) the point (0, 0) gives 19.8 - 14 = 5.8, outside. Keep round
    /// within half the shorter side, or the sides no longer reach the bounds.
    /// </summary>
    public static Sdf Box(float x0, float y0, float x1, float y1, float round = 0f)
    {
        float cx = (x0 + x1) / 2f, cy = (y0 + y1) / 2f, hx = (x1 - x0) / 2f, hy = (y1 - y0) / 2f;
        return (x, y) =>
        {
            float qx = MathF.Abs(x - cx) - hx + round, qy = MathF.Abs(y - cy) - hy + round;
            // The first term measures points outside the shrunken box, the second those inside it;
            // one of them is zero.
            return Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - round;
        };
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public static Sdf Segment(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        float ex = bx - ax, ey = by - ay, wx = x - ax, wy = y - ay;
        // The nearest place along the stroke, 0 at a and 1 at b; clamping makes the ends round.
        // The ends must differ, since the squared length is the divisor.
        float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
        return Length(wx - ex * t, wy - ey * t) - width / 2f;
    };

    /// <summary>
    /// Needs at least two points; the segments' round ends also round the joints.
    /// </summary>
    public static Sdf Polyline(float width, params (float X, float Y)[] points)
    {
        Sdf line = Segment(points[0].X, points[0].Y, points[1].X, points[1].Y, width);
        for (int i = 2; i < points.Length; i++)
            line = Union(line, Segment(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, width));
        return line;
    }

    /// <summary>
    /// The thickness is centred on r: radius 12 and thickness 3.5 cover 10.25 to 13.75.
    /// </summary>
    public static Sdf Ring(float cx, float cy, float r, float thickness) =>
        (x, y) => MathF.Abs(Length(x - cx, y - cy) - r) - thickness / 2f;

    public static Sdf Polygon(params (float X, float Y)[] v) => (x, y) =>
    {
        // d holds the smallest squared distance to an edge, so one root at the end is enough.
        float d = Square(x - v[0].X, y - v[0].Y), s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            float ex = v[j].X - v[i].X, ey = v[j].Y - v[i].Y, wx = x - v[i].X, wy = y - v[i].Y;
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            d = MathF.Min(d, Square(wx - ex * t, wy - ey * t));
            // The sign flips for each edge crossed by a line running right from the point, so an
            // odd count means inside, whichever way the corners run. Pairing >= with < counts a
            // shared corner once.
            bool a = y >= v[i].Y, b = y < v[j].Y, c = ex * wy > ey * wx;
            if ((a && b && c) || (!a && !b && !c))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    /// <summary>A regular polygon (pentagon, star points ...) with a corner pointing at <paramref name="degrees"/>.</summary>
    public static Sdf Regular(float cx, float cy, float r, int corners, float degrees = -90f)
    {
        var points = new (float, float)[corners];
        for (int i = 0; i < corners; i++)
        {
            // With y down, growing angles turn clockwise; -90 puts the first corner at the top.
            float a = (degrees + 360f * i / corners) * MathF.PI / 180f;
            points[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Polygon(points);
    }

    public static Sdf Union(params Sdf[] shapes) => (x, y) =>
    {
        // With no shapes this stays as it is, so an empty union is outside everywhere.
        float d = float.MaxValue;
        foreach (var s in shapes)
            d = MathF.Min(d, s(x, y));
        return d;
    };

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>
    /// Negating b swaps its inside and outside, leaving the part of a that b does not cover.
    /// </summary>
    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about (cx, cy).</summary>
    public static Sdf Rotate(Sdf shape, float cx, float cy, float degrees)
    {
        // The sampled point is turned back instead of the shape, hence the minus. For 90 degrees
        // about (0, 0), the point (0, 10) reads the shape at (10, 0), so its right side shows at
        // the bottom.
        float a = -degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return shape(cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        };
    }

    /// <summary>
    /// Moves the edge outwards by amount, or inwards when it is negative: growing by 2 turns a
    /// distance of 1.5 into -0.5.
    /// </summary>
    public static Sdf Grow(Sdf shape, float amount) => (x, y) => shape(x, y) - amount;

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Square(float x, float y) => x * x + y * y;
}
