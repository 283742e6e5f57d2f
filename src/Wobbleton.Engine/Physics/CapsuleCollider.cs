using System.Numerics;
using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A capsule at <see cref="Center"/>: <see cref="Height"/> is the full length, end caps included, along the
/// object's X, Y or Z axis (<see cref="Direction"/> 0, 1 or 2). The length follows the scale along that axis,
/// the radius the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private static readonly Quaternion s_alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion s_alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [Min(0, Exclusive = true)] private float m_height = 2f;
    [Min(0), Max(2)] private int m_direction = 1;

    public float Height
    {
        get => m_height;
        set => SetShape(ref m_height, value);
    }

    internal override string? SizeProblem(out bool fatal) => SizeProblem(m_height, out fatal);

    /// <summary>The axis the capsule runs along: 0 = X, 1 = Y, 2 = Z; other values are read as Y.</summary>
    public int Direction
    {
        get => m_direction;
        set => SetShape(ref m_direction, value);
    }

    internal override ShapeDescription Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axisScale, radialScale;
        Quaternion orientation;
        switch (m_direction)
        {
            case 0:
                axisScale = s.X;
                radialScale = MathF.Max(s.Y, s.Z);
                orientation = s_alongX;
                break;
            case 2:
                axisScale = s.Z;
                radialScale = MathF.Max(s.X, s.Y);
                orientation = s_alongZ;
                break;
            default:
                axisScale = s.Y;
                radialScale = MathF.Max(s.X, s.Z);
                orientation = Quaternion.Identity;
                break;
        }
        float radius = MathF.Abs(Radius) * radialScale;
        float height = MathF.Max(MathF.Abs(m_height) * axisScale, 2f * radius);
        return ShapeDescription.Capsule(Center * scale, orientation, radius, height * 0.5f - radius);
    }
}
