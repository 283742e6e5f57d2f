using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Game.World;

/// <summary>
/// Moves its object back and forth between where it starts and <c>m_offset</c> from there, easing at both
/// ends, one round trip every <c>m_period</c> seconds of game time. With a kinematic body it moves through the
/// physics step, so what stands on it is carried along.
/// </summary>
public sealed class ShuttleMover : Behaviour
{
    private Vector3 m_offset = new(4f, 0f, 0f);
    [Min(0, Exclusive = true)] private float m_period = 4f;

    [NonSerialized] private Vector3 m_start;
    [NonSerialized] private float m_time;
    [NonSerialized] private Rigidbody? m_body;

    protected override void Awake()
    {
        m_start = Transform.Position;
        m_body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        m_time += Time.FixedDeltaTime;
        var position = PositionAt(m_time);
        if (m_body is { IsKinematic: true })
            m_body.MovePosition(position);
        else
            Transform.Position = position;
    }

    /// <summary>Where the object is <paramref name="time"/> seconds after it started.</summary>
    public Vector3 PositionAt(float time)
    {
        if (m_period <= 0f)
            return m_start;
        float phase = 0.5f - 0.5f * MathF.Cos(MathF.Tau * time / m_period);
        return m_start + m_offset * phase;
    }
}
