using System.Numerics;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// Keys of one property of one object below the animated object, found by a path of names ("" is the
/// animated object itself). Values are held as four numbers whatever the property, so sampling never boxes.
/// </summary>
public sealed class ClipCurve
{
    private readonly float[] m_times;
    private readonly Vector4[] m_values;

    /// <param name="times">Key times in seconds, in increasing order; at least one.</param>
    public ClipCurve(string path, AnimatedProperty property, CurveInterpolation interpolation, float[] times,
        Vector4[] values, int line = 0)
    {
        if (times.Length == 0 || times.Length != values.Length)
            throw new ArgumentException("a curve needs as many values as key times, at least one");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1])
                throw new ArgumentException("key times must not go backwards");
        Path = path;
        Property = property;
        Interpolation = interpolation;
        m_times = times;
        m_values = values;
        Line = line;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => m_times.Length;

    public float LastKeyTime => m_times[^1];

    /// <summary>Line of the curve in its content file; 0 when it was made in code.</summary>
    public int Line { get; }

    public Vector4 Evaluate(float time)
    {
        var times = m_times;
        if (time <= times[0])
            return m_values[0];
        int last = times.Length - 1;
        if (time >= times[last])
            return m_values[last];
        // Keys are few (a handful per curve): a linear scan beats a search.
        int next = 1;
        while (times[next] < time)
            next++;
        float span = times[next] - times[next - 1];
        float t = span > 0f ? (time - times[next - 1]) / span : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return time >= times[next] ? m_values[next] : m_values[next - 1];
            case CurveInterpolation.Smooth:
                t = t * t * (3f - 2f * t);
                break;
        }
        return Vector4.Lerp(m_values[next - 1], m_values[next], t);
    }
}
