using System.Numerics;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// A factor over progress from 0 to 1, drawn through points (progress, factor) in increasing progress and
/// joined by straight lines; flat beyond the first and last point. Without points it is the progress itself.
/// </summary>
[Serializable]
public sealed class EasingCurve
{
    private Vector2[] m_keys = [];

    public EasingCurve()
    {
    }

    public EasingCurve(params Vector2[] keys) => m_keys = keys;

    public float Evaluate(float t)
    {
        var keys = m_keys;
        if (keys.Length == 0)
            return t;
        if (t <= keys[0].X)
            return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            var a = keys[i - 1];
            var b = keys[i];
            if (t <= b.X)
                return b.X > a.X ? a.Y + (b.Y - a.Y) * (t - a.X) / (b.X - a.X) : b.Y;
        }
        return keys[^1].Y;
    }
}
