using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Drawing for the interface, on the reference canvas of <see cref="UiScaler"/>: positions and sizes in
/// canvas units, origin at the bottom-left, y up. Later calls draw over earlier ones.
/// </summary>
public interface IUiRenderer
{
    /// <summary>The canvas in reference units (1080 × 1920 on a portrait screen of that shape).</summary>
    Vector2 CanvasSize { get; }

    /// <summary>Screen pixels per canvas unit.</summary>
    float Scale { get; }

    void FillRect(UiRect rect, Color color);

    /// <summary>A panel with round corners of <paramref name="cornerRadius"/> canvas units.</summary>
    void FillRoundedRect(UiRect rect, float cornerRadius, Color color);

    /// <summary>A whole texture (a PNG under content/, or its full path) stretched over the rectangle, tinted.</summary>
    void DrawImage(string texture, UiRect rect, Color tint);

    void DrawSprite(in UiSprite sprite, UiRect rect, Color tint);

    /// <summary>A picture made at run time stretched over the rectangle, tinted; uploaded again when its version changes.</summary>
    void DrawPicture(PixelImage picture, UiRect rect, Color tint);

    /// <summary>
    /// Text in the game's font, lines split at '\n'; <paramref name="position"/> is the top-left corner of the
    /// text's box and <paramref name="size"/> the height of one line.
    /// </summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color);

    /// <summary>Width and height the text takes at that size, in canvas units.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>Only the part inside the rectangle (and inside any outer clip) is drawn until <see cref="PopClip"/>.</summary>
    void PushClip(UiRect rect);

    void PopClip();
}
