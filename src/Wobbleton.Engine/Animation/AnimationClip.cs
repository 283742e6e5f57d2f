using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Animation;

/// <summary>
/// A named piece of animation: curves over an object and its children, events at given times, a length and
/// what happens past the length. Clips are content, shared by every object that plays them, and never change.
/// </summary>
public sealed class AnimationClip : ISharedContent
{
    public const float MinimumLength = 0.001f;

    public AnimationClip(string name, float length, WrapMode wrapMode, ClipCurve[] curves, ClipEvent[]? events = null,
        string file = "")
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("a clip needs a name", nameof(name));
        Name = name;
        Length = MathF.Max(MinimumLength, length);
        WrapMode = wrapMode;
        m_curves = curves;
        Events = events ?? [];
        Array.Sort(Events, static (a, b) => a.Time.CompareTo(b.Time));
        File = file;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    private readonly ClipCurve[] m_curves;

    public IReadOnlyList<ClipCurve> Curves => m_curves;

    internal ClipCurve[] CurveArray => m_curves;

    /// <summary>In time order.</summary>
    public ClipEvent[] Events { get; }

    /// <summary>The content file the clip was read from, for messages; empty for clips made in code or inline.</summary>
    public string File { get; }

    /// <summary>Where in one pass <paramref name="elapsed"/> seconds of playing land (elapsed ≥ 0).</summary>
    public float LocalTime(float elapsed)
    {
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return elapsed % Length;
            case WrapMode.PingPong:
                float cycle = elapsed % (2f * Length);
                return cycle <= Length ? cycle : 2f * Length - cycle;
            default:
                return MathF.Min(elapsed, Length);
        }
    }
}
