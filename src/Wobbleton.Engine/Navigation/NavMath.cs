using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>Plane geometry in (x, z) shared by the mesh, its builder and the path search.</summary>
internal static class NavMath
{
    /// <summary>Positive when (bx, bz) lies counter-clockwise of (ax, az).</summary>
    public static float Cross(float ax, float az, float bx, float bz) => ax * bz - az * bx;

    /// <summary>Positive when <paramref name="point"/> lies left of the ray from <paramref name="from"/> through <paramref name="to"/>.</summary>
    public static float Side(Vector3 from, Vector3 to, Vector3 point) =>
        Cross(to.X - from.X, to.Z - from.Z, point.X - from.X, point.Z - from.Z);

    public static float Distance2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static Vector2 ClosestOnSegment(Vector2 point, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        t = length < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / length, 0f, 1f);
        return a + ab * t;
    }
}
