using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

internal static class ColorMath
{
    /// <summary>Component-wise product: a tint applied to a colour.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
