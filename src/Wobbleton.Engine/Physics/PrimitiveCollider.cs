using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>A collider of one simple shape placed at <see cref="Center"/> in the object's frame.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 m_center;

    public Vector3 Center
    {
        get => m_center;
        set => SetShape(ref m_center, value);
    }

    internal override string? SizeProblem(out bool fatal)
    {
        fatal = !PhysicsMath.IsFinite(m_center);
        return fatal ? $"centre {m_center} is not a finite vector" : null;
    }
}
