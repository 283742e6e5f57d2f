using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Splines;

/// <summary>
/// Moves its object along a spline at a speed (units per second), facing the way; raises
/// <see cref="OnEndReached"/> once on arriving at the end, where it stays (a closed spline starts over instead).
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private Spline? m_spline;
    private float m_speed = 1f;
    [Min(0)] [Max(1)] private float m_startFraction;
    private bool m_follow = true;
    private bool m_faceDirection = true;

    [NonSerialized] private float m_fraction;
    [NonSerialized] private bool m_ended;

    public GameEvent OnEndReached { get; } = new();

    public Spline? Spline
    {
        get => m_spline;
        set => m_spline = value;
    }

    public float Speed
    {
        get => m_speed;
        set => m_speed = value;
    }

    /// <summary>Whether it moves along on its own each frame.</summary>
    public bool Follow
    {
        get => m_follow;
        set => m_follow = value;
    }

    public float Fraction => m_fraction;

    /// <summary>Puts the object at <paramref name="fraction"/> of the spline at once.</summary>
    public void SetFraction(float fraction)
    {
        m_fraction = MathEx.Clamp01(fraction);
        m_ended = false;
        Place();
    }

    protected internal override void Start() => SetFraction(m_startFraction);

    protected internal override void Update()
    {
        if (!m_follow || m_spline is null || m_ended)
            return;
        float length = m_spline.Length;
        if (length <= 0f)
            return;
        m_fraction += m_speed * Time.DeltaTime / length;
        if (m_fraction >= 1f)
        {
            if (m_spline.Closed)
                m_fraction -= 1f;
            else
            {
                m_fraction = 1f;
                m_ended = true;
            }
        }
        else if (m_fraction < 0f)
            m_fraction = m_spline.Closed ? m_fraction + 1f : 0f;
        Place();
        if (m_ended)
            OnEndReached.Invoke();
    }

    private void Place()
    {
        if (m_spline is null)
            return;
        Transform.Position = m_spline.Evaluate(m_fraction);
        if (m_faceDirection)
            Transform.Rotation = MathEx.LookRotation(m_spline.Direction(m_fraction) * (m_speed < 0f ? -1f : 1f));
    }
}
