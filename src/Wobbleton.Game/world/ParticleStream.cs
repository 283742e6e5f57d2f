using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>A jet or pour drawn with particles, stopped where something solid blocks it.</summary>
public static class ParticleStream
{
    /// <summary>
    /// Ends at once every particle farther than <paramref name="reach"/> from <paramref name="origin"/>: the stream
    /// would otherwise pass through what stopped it. <paramref name="buffer"/> is the caller's, grown as needed.
    /// </summary>
    public static void CutBeyond(ParticleSystem? system, Vector3 origin, float reach, ref Particle[] buffer)
    {
        if (!system.IsAlive())
            return;
        if (buffer.Length < system.MaxParticles)
            buffer = new Particle[system.MaxParticles];
        int count = system.GetParticles(buffer);
        for (int i = 0; i < count; i++)
            if (Vector3.Distance(buffer[i].Position, origin) > reach)
            {
                buffer[i].RemainingLifetime = 0f;
                buffer[i].Velocity = Vector3.Zero;
                buffer[i].Size = 0f;
            }
        system.SetParticles(buffer.AsSpan(0, count));
    }
}
