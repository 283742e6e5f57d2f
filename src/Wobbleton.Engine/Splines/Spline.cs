using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Splines;

/// <summary>
/// A smooth curve through control points given in the object's frame (Catmull-Rom, so it passes through every
/// point), open or closed. Positions are asked by fraction of its length, 0 at the first point and 1 at the last.
/// </summary>
public sealed class Spline : Behaviour
{
    private const int SamplesPerSegment = 16;

    private Vector3[] m_points = Array.Empty<Vector3>();
    private bool m_closed;

    [NonSerialized] private float[] m_lengths = Array.Empty<float>();
    [NonSerialized] private Vector3[] m_samples = Array.Empty<Vector3>();
    [NonSerialized] private Matrix4x4 m_sampledFrame;
    [NonSerialized] private bool m_sampled;

    public int PointCount => m_points.Length;

    public bool Closed => m_closed;

    /// <summary>The length of the curve in world units.</summary>
    public float Length
    {
        get
        {
            Sample();
            return m_lengths.Length == 0 ? 0f : m_lengths[^1];
        }
    }

    public void SetPoints(Vector3[] localPoints, bool closed = false)
    {
        m_points = localPoints;
        m_closed = closed;
        m_sampled = false;
    }

    /// <summary>The world point at <paramref name="fraction"/> of the length (clamped to 0..1).</summary>
    public Vector3 Evaluate(float fraction)
    {
        Sample();
        if (m_samples.Length == 0)
            return Transform.Position;
        if (m_samples.Length == 1)
            return m_samples[0];
        float target = MathEx.Clamp01(fraction) * m_lengths[^1];
        int lo = Array.BinarySearch(m_lengths, target);
        if (lo >= 0)
            return m_samples[lo];
        int hi = Math.Min(~lo, m_samples.Length - 1);
        lo = Math.Max(0, hi - 1);
        float span = m_lengths[hi] - m_lengths[lo];
        return Vector3.Lerp(m_samples[lo], m_samples[hi], span > 1e-6f ? (target - m_lengths[lo]) / span : 0f);
    }

    /// <summary>The direction of travel at <paramref name="fraction"/>.</summary>
    public Vector3 Direction(float fraction)
    {
        float step = Length > 0f ? 0.01f / MathF.Max(0.01f, Length) : 0.001f;
        var a = Evaluate(MathF.Max(0f, fraction - step));
        var b = Evaluate(MathF.Min(1f, fraction + step));
        var d = b - a;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Transform.Forward;
    }

    /// <summary>The fraction of the point of the curve nearest <paramref name="worldPoint"/>.</summary>
    public float Project(Vector3 worldPoint)
    {
        Sample();
        if (m_samples.Length < 2 || m_lengths[^1] <= 0f)
            return 0f;
        float best = float.MaxValue;
        float bestLength = 0f;
        for (int i = 1; i < m_samples.Length; i++)
        {
            var a = m_samples[i - 1];
            var ab = m_samples[i] - a;
            float ll = ab.LengthSquared();
            float t = ll < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(worldPoint - a, ab) / ll, 0f, 1f);
            float d = Vector3.DistanceSquared(a + ab * t, worldPoint);
            if (d < best)
            {
                best = d;
                bestLength = m_lengths[i - 1] + (m_lengths[i] - m_lengths[i - 1]) * t;
            }
        }
        return bestLength / m_lengths[^1];
    }

    // Samples the curve in world space; again only when the points or the object's placement change.
    private void Sample()
    {
        var frame = Transform.LocalToWorldMatrix;
        if (m_sampled && frame == m_sampledFrame)
            return;
        m_sampled = true;
        m_sampledFrame = frame;
        int n = m_points.Length;
        if (n < 2)
        {
            m_samples = n == 1 ? new[] { Transform.TransformPoint(m_points[0]) } : Array.Empty<Vector3>();
            m_lengths = n == 1 ? new[] { 0f } : Array.Empty<float>();
            return;
        }
        int segments = m_closed ? n : n - 1;
        int count = segments * SamplesPerSegment + 1;
        if (m_samples.Length != count)
        {
            m_samples = new Vector3[count];
            m_lengths = new float[count];
        }
        for (int s = 0; s < segments; s++)
            for (int k = 0; k < SamplesPerSegment; k++)
                m_samples[s * SamplesPerSegment + k] = Vector3.Transform(Point(s, k / (float)SamplesPerSegment), frame);
        m_samples[count - 1] = Vector3.Transform(m_closed ? m_points[0] : m_points[n - 1], frame);
        m_lengths[0] = 0f;
        for (int i = 1; i < count; i++)
            m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(m_samples[i - 1], m_samples[i]);
    }

    private Vector3 Point(int segment, float t)
    {
        var p0 = Control(segment - 1);
        var p1 = Control(segment);
        var p2 = Control(segment + 1);
        var p3 = Control(segment + 2);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Control(int index)
    {
        int n = m_points.Length;
        if (m_closed)
            return m_points[((index % n) + n) % n];
        // Past either end the curve carries on straight, so it starts and ends without a hook.
        if (index < 0)
            return 2f * m_points[0] - m_points[1];
        if (index >= n)
            return 2f * m_points[n - 1] - m_points[n - 2];
        return m_points[index];
    }
}
