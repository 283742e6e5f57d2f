using Raylib_cs;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// One glyph to draw: its box measured from the text's top-left corner with y growing downwards, in the
/// units the text was laid out in, and its source rectangle in the font's atlas.
/// </summary>
internal readonly record struct GlyphQuad(float X, float Y, float Width, float Height, Rectangle Source);
