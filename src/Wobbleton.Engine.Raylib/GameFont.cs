using System.Numerics;
using System.Text;
using Raylib_cs;
using Wobbleton.Engine.Core;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The game's bundled font, rasterised once at a large size with mipmaps so that it stays crisp when drawn
/// smaller, both on the interface and as 3D text. Lays text out glyph by glyph without allocating.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const string FileName = "fonts/Comfortaa-Bold.ttf";

    // Big enough for full-screen titles at 1080 × 1920 without blur; mipmaps cover small text.
    private const int RasterSize = 96;

    private readonly int[] m_glyphIndex;
    private readonly bool m_ownsFont;

    public GameFont(string contentRoot)
    {
        var codepoints = Codepoints();
        var path = Path.Combine(contentRoot, FileName);
        if (File.Exists(path))
        {
            Font = LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            m_ownsFont = Font.Texture.Id != GetFontDefault().Texture.Id;
        }
        if (!m_ownsFont)
        {
            Log.Warning($"Font {FileName} not found under {contentRoot}; text uses raylib's small built-in font");
            Font = GetFontDefault();
        }
        else
        {
            var texture = Font.Texture;
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            var font = Font;
            font.Texture = texture;
            Font = font;
        }

        int highest = 0;
        for (int i = 0; i < Font.GlyphCount; i++)
            highest = Math.Max(highest, Font.Glyphs[i].Value);
        m_glyphIndex = new int[highest + 1];
        Array.Fill(m_glyphIndex, -1);
        for (int i = 0; i < Font.GlyphCount; i++)
            m_glyphIndex[Font.Glyphs[i].Value] = i;
        FallbackGlyph = (uint)'?' < (uint)m_glyphIndex.Length && m_glyphIndex['?'] >= 0 ? m_glyphIndex['?'] : 0;
    }

    public Font Font { get; }

    /// <summary>Drawn for characters the font lacks.</summary>
    public int FallbackGlyph { get; }

    public int GlyphIndex(int codepoint) =>
        (uint)codepoint < (uint)m_glyphIndex.Length && m_glyphIndex[codepoint] >= 0 ? m_glyphIndex[codepoint] : FallbackGlyph;

    /// <summary>Pen advance of a glyph, in the font's raster pixels.</summary>
    public float Advance(int glyph)
    {
        int advance = Font.Glyphs[glyph].AdvanceX;
        return advance != 0 ? advance : Font.Recs[glyph].Width;
    }

    /// <summary>Width and height of the text with lines <paramref name="lineHeight"/> tall.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float lineHeight)
    {
        float widest = 0f;
        int lines = 1;
        while (true)
        {
            int end = text.IndexOf('\n');
            var line = end < 0 ? text : text[..end];
            widest = MathF.Max(widest, LineWidth(line, lineHeight));
            if (end < 0)
                break;
            text = text[(end + 1)..];
            lines++;
        }
        return new Vector2(widest, lines * lineHeight);
    }

    public float LineWidth(ReadOnlySpan<char> line, float lineHeight)
    {
        float width = 0f;
        while (!line.IsEmpty)
        {
            Rune.DecodeFromUtf16(line, out var rune, out int used);
            line = line[used..];
            width += Advance(GlyphIndex(rune.Value));
        }
        return width * lineHeight / RasterSize;
    }

    public GlyphLayout Layout(ReadOnlySpan<char> text, float lineHeight, float alignment) =>
        new(this, text, lineHeight / RasterSize, lineHeight, alignment);

    private static int[] Codepoints()
    {
        // Printable ASCII and Latin-1, plus the typographic marks that menu texts tend to use.
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (m_ownsFont)
            UnloadFont(Font);
    }
}
