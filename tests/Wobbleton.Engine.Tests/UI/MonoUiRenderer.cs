/*
 * Stands in for a real renderer with fixed, easily calculated text sizes, so that tests can work
 * out line breaks by hand. DrawText records its calls in Lines and the two fill methods share one
 * counter, while images, sprites, pictures and clipping leave no trace.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Tests.UI;

/// <summary>An interface renderer on a portrait canvas whose characters are all half the size wide; drawn lines are written down.</summary>
internal sealed class MonoUiRenderer : IUiRenderer
{
    public List<(string Text, Vector2 At, float Size)> Lines { get; } = new();
    public int Panels { get; private set; }
    public Vector2 CanvasSize => new(1080f, 1920f);
    public float Scale => 1f;
    public void FillRect(UiRect rect, Color color) => Panels++;
    public void FillRoundedRect(UiRect rect, float cornerRadius, Color color) => Panels++;
    public void DrawImage(string texture, UiRect rect, Color tint) { }
    public void DrawSprite(in UiSprite sprite, UiRect rect, Color tint) { }
    public void DrawPicture(PixelImage picture, UiRect rect, Color tint) { }
    /// <summary>
    /// The span is only valid during the call, so its characters are copied into a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) => Lines.Add((text.ToString(), position, size));
    /// <summary>
    /// Ten characters at size 40 measure 200 by 40.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size / 2f, size);
    public void PushClip(UiRect rect) { }
    public void PopClip() { }
}
