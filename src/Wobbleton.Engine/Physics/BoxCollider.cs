/*
 * Supplies a box to the physics world: size edits go through SetShape, which rebuilds a live
 * shape, and Describe turns size and scale into half extents.
 */
using System.Numerics;
using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's frame, scaled with the object.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    [Min(0, Exclusive = true)] private Vector3 m_size = Vector3.One;

    public Vector3 Size
    {
        get => m_size;
        set => SetShape(ref m_size, value);
    }

    internal override string? SizeProblem(out bool fatal)
    {
        var problem = base.SizeProblem(out fatal);
        if (problem is not null)
            return problem;
        fatal = !PhysicsMath.IsFinite(m_size);
        if (fatal)
            return $"size {m_size} is not a finite vector";
        // Zero or negative sizes only warn, with fatal left false.
        return m_size.X > 0f && m_size.Y > 0f && m_size.Z > 0f ? null : $"size {m_size} should be above zero on every axis";
    }

    /// <summary>
    /// Abs keeps mirrored scales usable: size (2, 4, 6) at scale (1, -2, 1) gives half extents (1,
    /// 4, 3).
    /// </summary>
    internal override ShapeDescription Describe(Vector3 scale) =>
        ShapeDescription.Box(Center * scale, Vector3.Abs(m_size * scale) * 0.5f);
}
