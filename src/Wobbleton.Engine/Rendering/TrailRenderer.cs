using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved far enough, and
/// each point fades out and narrows over <c>m_time</c> seconds of game time. Drawn in the material's colour,
/// turned to face the camera.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // Older points drop off first once this many are out; plenty for a trail a second long at 60 fps.
    public const int MaxPoints = 128;
    private const float MinimumTime = 0.001f;

    [Min(MinimumTime)] private float m_time = 0.5f;
    [Min(0)] private float m_startWidth = 0.3f;
    [Min(0)] private float m_endWidth;
    [Min(0)] private float m_minVertexDistance = 0.1f;
    private bool m_emitting = true;

    private readonly Vector3[] m_points = new Vector3[MaxPoints];
    private readonly float[] m_times = new float[MaxPoints];
    [NonSerialized] private int m_first;
    [NonSerialized] private int m_count;

    /// <summary>Seconds a point stays.</summary>
    public float Time
    {
        get => m_time;
        set => m_time = Math.Max(MinimumTime, value);
    }

    public float StartWidth
    {
        get => m_startWidth;
        set => m_startWidth = value;
    }

    public float EndWidth
    {
        get => m_endWidth;
        set => m_endWidth = value;
    }

    public bool Emitting
    {
        get => m_emitting;
        set => m_emitting = value;
    }

    /// <summary>Points dropped so far and still alive, oldest first (the object's own position not included).</summary>
    public int PointCount => m_count;

    public Vector3 GetPoint(int index) => m_points[Slot(index)];

    /// <summary>From 0 for a point dropped just now to 1 for one about to vanish.</summary>
    public float GetPointAge01(int index) => Math.Clamp((Core.Time.GameTime - m_times[Slot(index)]) / m_time, 0f, 1f);

    public float WidthAt(float age01) => m_startWidth + (m_endWidth - m_startWidth) * age01;

    public Color ColorAt(float age01)
    {
        var c = Material.Color;
        return c.WithAlpha(c.A * (1f - age01));
    }

    public void Clear()
    {
        m_first = 0;
        m_count = 0;
    }

    protected internal override void LateUpdate()
    {
        float now = Core.Time.GameTime;
        while (m_count > 0 && now - m_times[m_first] >= m_time)
        {
            m_first = (m_first + 1) % MaxPoints;
            m_count--;
        }
        if (!m_emitting)
            return;
        var position = Transform.Position;
        if (m_count > 0 && Vector3.DistanceSquared(GetPoint(m_count - 1), position) < m_minVertexDistance * m_minVertexDistance)
            return;
        if (m_count == MaxPoints)
        {
            m_first = (m_first + 1) % MaxPoints;
            m_count--;
        }
        int slot = Slot(m_count);
        m_points[slot] = position;
        m_times[slot] = now;
        m_count++;
    }

    private int Slot(int index) => (m_first + index) % MaxPoints;

    private protected override void SetEnabledIn(RenderWorld world, bool enabled)
    {
        world.TrailRenderers.Set(this, enabled);
        // A trail switched back on starts afresh rather than joining to where it was switched off.
        if (enabled)
            Clear();
    }
}
