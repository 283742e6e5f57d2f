using System.Diagnostics;

namespace Wobbleton.Engine.Hosting;

/// <summary>Measures the real time between frames (windowed runs).</summary>
public sealed class RealFrameClock : IFrameClock
{
    // A frame that stalls (window dragged, debugger) counts as at most this long.
    private const float MaxDelta = 0.25f;

    private readonly Stopwatch m_watch = Stopwatch.StartNew();
    private double m_last;

    public float NextFrameDelta()
    {
        double now = m_watch.Elapsed.TotalSeconds;
        float delta = (float)(now - m_last);
        m_last = now;
        return Math.Clamp(delta, 0f, MaxDelta);
    }
}
