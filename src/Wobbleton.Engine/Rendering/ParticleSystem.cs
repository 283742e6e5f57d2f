using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Emits particles from a shape (a cone along its object's +Z, a ball or a box) and moves them in world
/// space; they are drawn as camera-facing quads whose colour and size change over their life. Emission runs
/// for the duration (again and again when looping), at a steady rate and in bursts at given times of each
/// cycle. Runs on game time, so it pauses with the game.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static readonly Vector3 s_gravity = new(0f, -9.81f, 0f);
    private const float MinimumDuration = 0.01f;

    private bool m_playOnAwake = true;
    private bool m_looping = true;
    [Min(MinimumDuration)] private float m_duration = 5f;
    [Min(0)] private int m_maxParticles = 200;
    [Min(0)] private float m_emissionRate = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    [Min(0)] private int m_burstCount;
    /// <summary>Further bursts at times of each cycle.</summary>
    private ParticleBurst[] m_bursts = [];
    [Min(0)] private float m_startLifetime = 1.5f;
    private float m_startSpeed = 3f;
    [Min(0)] private float m_startSize = 0.3f;
    /// <summary>Size at the end of a particle's life, as a factor of its own size.</summary>
    private float m_endSizeFactor = 1f;
    private Color m_startColor = Color.White;
    private Color m_endColor = Color.White.WithAlpha(0f);
    private float m_gravityModifier;
    /// <summary>Half-angle of the emission cone in degrees; 0 shoots straight along +Z.</summary>
    [Min(0), Max(180)] private float m_coneAngle = 25f;
    /// <summary>Radius of the disc (cone) or ball (sphere) particles start from.</summary>
    [Min(0)] private float m_radius = 0.1f;
    private ParticleShape m_shape = ParticleShape.Cone;
    /// <summary>Size of the box particles start in, around the object, in its own axes.</summary>
    [Min(0)] private Vector3 m_boxSize = Vector3.One;

    [NonSerialized] private Particle[] m_particles = Array.Empty<Particle>();
    [NonSerialized] private int m_count;
    [NonSerialized] private Random? m_random;
    [NonSerialized] private bool m_playing;
    [NonSerialized] private bool m_emitting;
    [NonSerialized] private bool m_burstDue;
    [NonSerialized] private float m_cycleTime;
    [NonSerialized] private float m_emitCarry;

    /// <summary>True from Play until Stop, or until a non-looping system has emitted and its last particle died.</summary>
    public bool IsPlaying => m_playing;

    public bool IsEmitting => m_emitting;

    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsAlive => m_playing || m_count > 0;

    public int ParticleCount => m_count;

    public int MaxParticles
    {
        get => m_maxParticles;
        set
        {
            m_maxParticles = Math.Max(0, value);
            EnsureBuffer();
        }
    }

    public float EmissionRate
    {
        get => m_emissionRate;
        set => m_emissionRate = Math.Max(0f, value);
    }

    public bool Looping
    {
        get => m_looping;
        set => m_looping = value;
    }

    public float Duration
    {
        get => m_duration;
        set => m_duration = Math.Max(MinimumDuration, value);
    }

    public ParticleShape Shape
    {
        get => m_shape;
        set => m_shape = value;
    }

    public float Radius
    {
        get => m_radius;
        set => m_radius = Math.Max(0f, value);
    }

    public Vector3 BoxSize
    {
        get => m_boxSize;
        set => m_boxSize = Vector3.Max(Vector3.Zero, value);
    }

    public float StartLifetime
    {
        get => m_startLifetime;
        set => m_startLifetime = Math.Max(0f, value);
    }

    public float StartSpeed
    {
        get => m_startSpeed;
        set => m_startSpeed = value;
    }

    /// <summary>
    /// Where a particle launched from <paramref name="origin"/> along <paramref name="direction"/> (a unit
    /// vector) at the start speed comes down to the height <paramref name="groundHeight"/> under this system's
    /// gravity; none when it fades out before it gets there.
    /// </summary>
    public Vector3? FallPoint(Vector3 origin, Vector3 direction, float groundHeight)
    {
        var velocity = direction * m_startSpeed;
        float gravity = -s_gravity.Y * m_gravityModifier;
        float drop = origin.Y - groundHeight;
        float time;
        if (gravity > 0f)
            time = (velocity.Y + MathF.Sqrt(velocity.Y * velocity.Y + 2f * gravity * drop)) / gravity;
        else if (velocity.Y < 0f)
            time = drop / -velocity.Y;
        else
            return null;
        if (float.IsNaN(time) || time < 0f || time > m_startLifetime)
            return null;
        return origin + velocity * time + s_gravity * (m_gravityModifier * 0.5f * time * time);
    }

    public int BurstCount
    {
        get => m_burstCount;
        set => m_burstCount = Math.Max(0, value);
    }

    public ParticleBurst[] Bursts
    {
        get => m_bursts;
        set => m_bursts = value ?? [];
    }

    public void Play()
    {
        if (m_playing && m_emitting)
            return;
        m_playing = true;
        m_emitting = true;
        m_burstDue = true;
        m_cycleTime = 0f;
        m_emitCarry = 0f;
    }

    /// <summary>Stops emitting; the particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_playing = false;
        m_emitting = false;
        if (clear)
            Clear();
    }

    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, as far as there is room.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        m_random ??= new Random(Runtime.Current.Random.Next());
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        for (int i = 0; i < count && m_count < m_particles.Length; i++)
        {
            var (offset, direction) = m_shape switch
            {
                ParticleShape.Sphere => SphereStart(m_random),
                ParticleShape.Box => BoxStart(m_random),
                _ => ConeStart(m_random),
            };
            m_particles[m_count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * m_startSpeed,
                RemainingLifetime = m_startLifetime,
                StartLifetime = m_startLifetime,
                Size = m_startSize,
            };
        }
    }

    /// <summary>Directions uniform over the cone's cap; start points uniform over the disc.</summary>
    private (Vector3 Offset, Vector3 Direction) ConeStart(Random random)
    {
        float cosMax = MathF.Cos(Math.Clamp(m_coneAngle, 0f, 180f) * MathEx.Deg2Rad);
        float cosTheta = 1f - random.NextSingle() * (1f - cosMax);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = random.NextSingle() * MathF.Tau;
        var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
        float r = m_radius * MathF.Sqrt(random.NextSingle());
        float startAngle = random.NextSingle() * MathF.Tau;
        return (new Vector3(r * MathF.Cos(startAngle), r * MathF.Sin(startAngle), 0f), direction);
    }

    /// <summary>Start points uniform in the ball, each flying straight out from the centre.</summary>
    private (Vector3 Offset, Vector3 Direction) SphereStart(Random random)
    {
        float z = 2f * random.NextSingle() - 1f;
        float phi = random.NextSingle() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var direction = new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
        return (direction * (m_radius * MathF.Cbrt(random.NextSingle())), direction);
    }

    /// <summary>Start points uniform in the box, flying along +Z.</summary>
    private (Vector3 Offset, Vector3 Direction) BoxStart(Random random)
    {
        var offset = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * m_boxSize;
        return (offset, Vector3.UnitZ);
    }

    /// <summary>Copies the live particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(m_count, destination.Length);
        m_particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles (as many as fit); those with no lifetime left go at the next step.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        EnsureBuffer();
        m_count = Math.Min(particles.Length, m_particles.Length);
        particles[..m_count].CopyTo(m_particles);
    }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    public Color ColorAt(in Particle p) => ColorMath.Multiply(Color.Lerp(m_startColor, m_endColor, p.Age01), Material.Color);

    public float SizeAt(in Particle p) => p.Size * (1f + (m_endSizeFactor - 1f) * p.Age01);

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        Age(dt);
        if (m_emitting)
            EmitOverTime(dt);
        if (m_playing && !m_emitting && m_count == 0)
            m_playing = false;
    }

    private void Age(float dt)
    {
        var gravity = s_gravity * (m_gravityModifier * dt);
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref var p = ref m_particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                p = m_particles[--m_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        if (m_burstDue)
        {
            m_burstDue = false;
            Emit(m_burstCount);
        }
        m_emitCarry += m_emissionRate * dt;
        int due = (int)m_emitCarry;
        m_emitCarry -= due;
        Emit(due);
        EmitBursts(m_cycleTime, m_cycleTime + dt);
        m_cycleTime += dt;
        if (m_cycleTime < m_duration)
            return;
        if (m_looping)
        {
            m_cycleTime -= m_duration;
            m_burstDue = true;
            // The start of the next cycle that this frame already reaches.
            EmitBursts(0f, m_cycleTime);
        }
        else
        {
            m_emitting = false;
        }
    }

    /// <summary>The timed bursts of the cycle from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    private void EmitBursts(float from, float to)
    {
        foreach (var burst in m_bursts)
            if (burst.Time >= from && burst.Time < to && burst.Time < m_duration)
                Emit(burst.Count);
    }

    private void EnsureBuffer()
    {
        if (m_particles.Length == m_maxParticles)
            return;
        var next = new Particle[m_maxParticles];
        m_count = Math.Min(m_count, next.Length);
        m_particles.AsSpan(0, m_count).CopyTo(next);
        m_particles = next;
    }

    private protected override void SetEnabledIn(RenderWorld world, bool enabled)
    {
        world.ParticleSystems.Set(this, enabled);
        // The buffer is made as the system comes into the scene, so that its first burst in play allocates nothing.
        if (enabled)
            EnsureBuffer();
        if (enabled && m_playOnAwake)
            Play();
    }
}
