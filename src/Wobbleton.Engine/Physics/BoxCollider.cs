using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in the object's frame, scaled with the object.</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vector3 m_size = Vector3.One;

    public Vector3 Size
    {
        get => m_size;
        set => SetShape(ref m_size, value);
    }

    internal override ShapeDescription Describe(Vector3 scale) =>
        ShapeDescription.Box(Center * scale, Vector3.Abs(m_size * scale) * 0.5f);
}
