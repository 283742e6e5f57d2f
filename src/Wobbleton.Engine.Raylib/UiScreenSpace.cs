using Raylib_cs;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The interface's canvas (bottom-left corner, y up, canvas units) as raylib's window pixels (top-left corner,
/// y down), and the raylib arguments the interface's shapes and sprites become.
/// </summary>
internal static class UiScreenSpace
{
    public static Rectangle ToScreen(UiRect r, float scale, int screenHeight) =>
        new(r.X * scale, screenHeight - r.Top * scale, r.Width * scale, r.Height * scale);

    /// <summary>
    /// Raylib's roundness for corners of <paramref name="cornerRadius"/> canvas units: the radius as a fraction of
    /// half the shorter side; false for a rectangle with no area.
    /// </summary>
    public static bool TryRoundness(Rectangle screen, float cornerRadius, float scale, out float roundness)
    {
        float shorter = MathF.Min(screen.Width, screen.Height);
        roundness = shorter > 0f ? Math.Clamp(2f * cornerRadius * scale / shorter, 0f, 1f) : 0f;
        return shorter > 0f;
    }

    /// <summary>The sprite's part of its texture; the whole pixel when the texture was missing and white stands in.</summary>
    public static Rectangle SpriteSource(Texture2D texture, Texture2D white, in UiSprite sprite) =>
        texture.Id == white.Id
            ? new Rectangle(0f, 0f, 1f, 1f)
            : new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);

    /// <summary>The whole pixels a clip covers, for the scissor test.</summary>
    public static Rectangle ClipPixels(Rectangle screen) =>
        new(MathF.Floor(screen.X), MathF.Floor(screen.Y), MathF.Ceiling(screen.Width), MathF.Ceiling(screen.Height));
}
