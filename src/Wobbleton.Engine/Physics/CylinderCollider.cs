using System.Numerics;
using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// An upright cylinder at <see cref="Center"/> standing on the object's Y axis. The height follows the Y scale,
/// the radius the larger of the X and Z scales.
/// </summary>
public sealed class CylinderCollider : RoundCollider
{
    [Min(0, Exclusive = true)] private float m_height = 2f;

    public float Height
    {
        get => m_height;
        set => SetShape(ref m_height, value);
    }

    internal override string? SizeProblem(out bool fatal) => SizeProblem(m_height, out fatal);

    internal override ShapeDescription Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeDescription.Cylinder(Center * scale, MathF.Abs(Radius) * MathF.Max(s.X, s.Z),
            MathF.Abs(m_height) * s.Y * 0.5f);
    }
}
