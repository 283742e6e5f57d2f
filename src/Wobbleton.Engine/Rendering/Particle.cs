using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds left; at 0 or below the particle is removed.</summary>
    public float RemainingLifetime;

    public float StartLifetime;

    /// <summary>The particle's own size; the system's size over life scales it.</summary>
    public float Size;

    /// <summary>How far through its life the particle is, from 0 (just born) to 1.</summary>
    public readonly float Age01 => StartLifetime <= 0f ? 1f : Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f);
}
