using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>The six planes around what a camera sees, for skipping objects outside the picture.</summary>
public readonly struct Frustum
{
    private readonly Plane m_left, m_right, m_bottom, m_top, m_near, m_far;

    /// <summary>
    /// From a world-to-clip matrix in row-vector form (OpenGL clip space): each plane is the fourth column
    /// plus or minus one of the others.
    /// </summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        m_left = Make(c4 + c1);
        m_right = Make(c4 - c1);
        m_bottom = Make(c4 + c2);
        m_top = Make(c4 - c2);
        m_near = Make(c4 + c3);
        m_far = Make(c4 - c3);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 centre, float radius) =>
        Inside(m_left, centre, radius) && Inside(m_right, centre, radius) && Inside(m_bottom, centre, radius) &&
        Inside(m_top, centre, radius) && Inside(m_near, centre, radius) && Inside(m_far, centre, radius);

    private static bool Inside(in Plane p, Vector3 c, float r) => Plane.DotCoordinate(p, c) >= -r;
}
