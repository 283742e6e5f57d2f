using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// An upright cylinder at <see cref="Center"/> standing on the object's Y axis. The height follows the Y scale,
/// the radius the larger of the X and Z scales.
/// </summary>
public sealed class CylinderCollider : Collider
{
    private Vector3 m_center;
    private float m_radius = 0.5f;
    private float m_height = 2f;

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

    public float Height
    {
        get => m_height;
        set
        {
            m_height = value;
            OnShapeEdited();
        }
    }

    internal override ShapeDescription Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeDescription.Cylinder(m_center * scale, MathF.Abs(m_radius) * MathF.Max(s.X, s.Z),
            MathF.Abs(m_height) * s.Y * 0.5f);
    }
}
