using Wobbleton.Engine.Content;

namespace Wobbleton.Engine.Physics;

/// <summary>A collider with a round cross-section: sphere, capsule and cylinder.</summary>
public abstract class RoundCollider : PrimitiveCollider
{
    [Min(0, Exclusive = true)] private float m_radius = 0.5f;

    public float Radius
    {
        get => m_radius;
        set => SetShape(ref m_radius, value);
    }

    internal override string? SizeProblem(out bool fatal) => RadiusProblem(out fatal);

    /// <summary>The problem with the centre and radius, or else with <paramref name="height"/>; a fatal one first.</summary>
    private protected string? SizeProblem(float height, out bool fatal)
    {
        var problem = RadiusProblem(out fatal);
        return problem is not null && fatal ? problem : CheckSize("height", height, ref fatal) ?? problem;
    }

    private string? RadiusProblem(out bool fatal) => base.SizeProblem(out fatal) ?? CheckSize("radius", m_radius, ref fatal);
}
