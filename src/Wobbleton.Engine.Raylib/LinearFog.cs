using System.Numerics;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The fog one camera draws with: none, or a blend towards the fog colour that starts at one distance from
/// the eye and is complete at another. The lit shader does the same sum per pixel; flat effects use this.
/// </summary>
internal readonly struct LinearFog
{
    public LinearFog(bool enabled, EngineColor color, float start, float end, Vector3 eye)
    {
        Enabled = enabled;
        Color = color;
        Start = start;
        End = MathF.Max(end, start + 0.01f);
        Eye = eye;
    }

    public bool Enabled { get; }
    public EngineColor Color { get; }
    public float Start { get; }
    public float End { get; }
    public Vector3 Eye { get; }

    /// <summary>How much of a point's own colour survives: 1 up to the start distance, 0 from the end on.</summary>
    public float Clearness(Vector3 point)
    {
        if (!Enabled)
            return 1f;
        float distance = Vector3.Distance(Eye, point);
        return Math.Clamp((End - distance) / (End - Start), 0f, 1f);
    }

    /// <summary>The colour of a surface at <paramref name="point"/> seen through the fog (alpha kept).</summary>
    public EngineColor Apply(EngineColor color, Vector3 point)
    {
        float clear = Clearness(point);
        if (clear >= 1f)
            return color;
        var mixed = EngineColor.Lerp(Color, color, clear);
        return mixed.WithAlpha(color.A);
    }
}
