using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Splines;

/// <summary>Reports, each frame, the fraction along a spline nearest to its object (or to another target).</summary>
public sealed class SplineProjector : Behaviour
{
    private Spline? m_spline;
    private Transform? m_target;

    public Spline? Spline
    {
        get => m_spline;
        set => m_spline = value;
    }

    public Transform? Target
    {
        get => m_target;
        set => m_target = value;
    }

    /// <summary>The fraction found this frame.</summary>
    public float Fraction { get; private set; }

    /// <summary>Projects now, without waiting for the frame.</summary>
    public float Project()
    {
        if (m_spline is not null)
            Fraction = m_spline.Project((m_target ?? Transform).Position);
        return Fraction;
    }

    protected internal override void Update() => Project();
}
