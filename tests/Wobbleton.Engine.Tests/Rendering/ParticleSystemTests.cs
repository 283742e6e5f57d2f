/*
 * Drives one particle system frame by frame and counts what is alive. The constructor leaves it
 * stopped, empty and without any emission, so each test switches on just the source it needs and
 * then calls Play or Emit. Tests of timing advance the clock with RunFrames, while those of shape
 * and allocation call Emit and look at the result before any frame has passed.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>Particle emission by shape and burst, lifetimes, and stopping with and without clearing.</summary>
public sealed class ParticleSystemTests : RuntimeFixture
{
    private readonly ParticleSystem m_system;

    public ParticleSystemTests()
    {
        var go = new GameObject("Puff");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        m_system = go.AddComponent<ParticleSystem>();
        // Stopped and emptied before the settings change, so they take effect from the start that
        // each test makes itself.
        m_system.Stop(clear: true);
        m_system.EmissionRate = 0f;
        m_system.BurstCount = 0;
        m_system.Looping = false;
        m_system.Duration = 1f;
        m_system.StartLifetime = 0.5f;
        m_system.MaxParticles = 500;
    }

    [Fact]
    public void Bursts_come_at_their_times_of_the_cycle_and_again_each_loop()
    {
        m_system.BurstCount = 4;
        m_system.Bursts = [new ParticleBurst(0.25f, 10), new ParticleBurst(0.75f, 3)];
        // Outlives the 63 frames run here, so the count can only grow and each step shows one
        // burst.
        m_system.StartLifetime = 5f;
        m_system.Looping = true;
        m_system.Play();

        RunFrames(1);
        Assert.Equal(4, m_system.ParticleCount);
        // Frames last 1/60 s: 16 of them pass 0.25 s and add 10, 46 pass 0.75 s and add 3, and 63
        // pass the 1 s cycle.
        RunFrames(15);
        Assert.Equal(14, m_system.ParticleCount);
        RunFrames(30);
        Assert.Equal(17, m_system.ParticleCount);
        // The start burst of the second cycle.
        RunFrames(17);
        Assert.Equal(21, m_system.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Cone)]
    public void Each_shape_starts_its_particles_inside_it_flying_its_way(ParticleShape shape)
    {
        m_system.Shape = shape;
        m_system.Radius = 0.5f;
        m_system.BoxSize = new Vector3(2f, 1f, 4f);
        m_system.StartSpeed = 1f;
        m_system.Play();
        // Below the cap of 500, and no frame follows, so the positions read below are still the
        // starting ones.
        m_system.Emit(200);

        var centre = m_system.Transform.Position;
        foreach (var p in m_system.Particles)
        {
            var offset = p.Position - centre;
            Assert.Equal(1f, p.Velocity.Length(), 0.001f);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(offset.Length() <= 0.5001f);
                    // Outward or at least not inward; zero allows for a particle that starts at
                    // the very centre.
                    Assert.True(Vector3.Dot(offset, p.Velocity) >= 0f);
                    break;
                case ParticleShape.Box:
                    // BoxSize holds full edge lengths, so the limits are half of 2, 1 and 4.
                    Assert.True(MathF.Abs(offset.X) <= 1f && MathF.Abs(offset.Y) <= 0.5f && MathF.Abs(offset.Z) <= 2f);
                    Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
                default:
                    // The cone starts its particles on a flat disc at Z = 0 and sends them forward
                    // with some spread.
                    Assert.True(offset.Z == 0f && offset.Length() <= 0.5001f);
                    Assert.True(p.Velocity.Z > 0f);
                    break;
            }
        }
        // A ball spreads its particles every way, not in one half.
        if (shape == ParticleShape.Sphere)
            Assert.Contains(m_system.Particles.ToArray(), p => p.Velocity.Z < 0f);
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_spent_and_a_finished_system_stops_playing()
    {
        m_system.BurstCount = 5;
        m_system.Play();
        RunFrames(1);
        // A particle does not age in the frame that emits it, so the full 0.5 s is still there.
        Assert.Equal(0.5f, m_system.Particles[0].RemainingLifetime);
        RunFrames(15);
        Assert.Equal(0.25f, m_system.Particles[0].RemainingLifetime, 0.0001f);
        Assert.True(m_system.IsPlaying);

        // 31 frames of ageing make about 0.52 s, just past the lifetime.
        RunFrames(16);
        Assert.Equal(0, m_system.ParticleCount);
        // 72 frames are 1.2 s, past the 1 s duration of a system that does not loop.
        RunFrames(40);
        Assert.False(m_system.IsPlaying);
    }

    [Fact]
    public void Stopping_keeps_the_particles_out_unless_it_clears_them()
    {
        m_system.BurstCount = 5;
        m_system.Play();
        RunFrames(2);

        m_system.Stop();
        Assert.False(m_system.IsEmitting);
        Assert.Equal(5, m_system.ParticleCount);
        m_system.Stop(clear: true);
        Assert.Equal(0, m_system.ParticleCount);
    }

    [Fact]
    public void A_system_brought_into_the_scene_has_room_for_its_first_burst_already()
    {
        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.Stop(clear: true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Filling the system to its cap in one call would show any buffer that still had to grow.
        dust.Emit(dust.MaxParticles);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(dust.MaxParticles, dust.ParticleCount);
        // The first burst makes the system's random generator and nothing the size of its particles.
        Assert.InRange(allocated, 0, 1024);
    }
}
