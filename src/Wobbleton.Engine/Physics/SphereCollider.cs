using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> at <see cref="Center"/>; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;

    public Vector3 Center
    {
        get => m_center;
        set
        {
            m_center = value;
            OnShapeEdited();
        }
    }

    public float Radius
    {
        get => m_radius;
        set
        {
            m_radius = value;
            OnShapeEdited();
        }
    }

    internal override ShapeDescription Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeDescription.Sphere(m_center * scale, MathF.Abs(m_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
