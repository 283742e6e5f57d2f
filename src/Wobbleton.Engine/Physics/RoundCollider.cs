namespace Wobbleton.Engine.Physics;

/// <summary>A collider with a round cross-section: sphere, capsule and cylinder.</summary>
public abstract class RoundCollider : PrimitiveCollider
{
    private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set => SetShape(ref m_radius, value);
    }
}
