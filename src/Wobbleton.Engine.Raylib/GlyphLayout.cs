/*
 * Lays text out lazily, one glyph per call. GameFont.Layout creates the walker, and a caller
 * repeats MoveNext until it returns false. The unread text, the pen and the line flag are mutable
 * state in a struct, so a copy walks on separately from the original.
 */
using System.Text;
using Raylib_cs;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Walks a text glyph by glyph, giving each visible glyph's box. Lines split at '\n'; each line is shifted
/// left by <c>alignment</c> times its width (0 left-aligned at x = 0, 0.5 centred on it, 1 right-aligned).
/// </summary>
internal unsafe ref struct GlyphLayout
{
    private readonly GameFont m_font;
    private readonly float m_scale;
    private readonly float m_lineHeight;
    private readonly float m_alignment;
    private ReadOnlySpan<char> m_rest;
    private float m_penX;
    private float m_penY;
    private bool m_lineStarted;

    public GlyphLayout(GameFont font, ReadOnlySpan<char> text, float scale, float lineHeight, float alignment)
    {
        m_font = font;
        m_rest = text;
        m_scale = scale;
        m_lineHeight = lineHeight;
        m_alignment = alignment;
    }

    public bool MoveNext(out GlyphQuad quad)
    {
        while (!m_rest.IsEmpty)
        {
            // Must run before decoding, since alignment needs the whole line still unread. An
            // empty line measures zero here, then its '\n' moves the pen down.
            if (!m_lineStarted)
                StartLine();
            Rune.DecodeFromUtf16(m_rest, out var rune, out int used);
            m_rest = m_rest[used..];
            if (rune.Value == '\n')
            {
                m_penY += m_lineHeight;
                m_lineStarted = false;
                continue;
            }
            int glyph = m_font.GlyphIndex(rune.Value);
            float x = m_penX;
            // Advances before the whitespace check, so spaces and tabs take up room without giving
            // a quad.
            m_penX += m_font.Advance(glyph) * m_scale;
            if (rune.Value == ' ' || rune.Value == '\t')
                continue;
            var font = m_font.Font;
            var rec = font.Recs[glyph];
            var info = font.Glyphs[glyph];
            float pad = font.GlyphPadding;
            // Grows the source by the padding on each side; the quad's offset is reduced equally,
            // keeping the glyph in place.
            var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            quad = new GlyphQuad(x + (info.OffsetX - pad) * m_scale, m_penY + (info.OffsetY - pad) * m_scale,
                source.Width * m_scale, source.Height * m_scale, source);
            return true;
        }
        quad = default;
        return false;
    }

    private void StartLine()
    {
        int end = m_rest.IndexOf('\n');
        var line = end < 0 ? m_rest : m_rest[..end];
        m_penX = -m_alignment * m_font.LineWidth(line, m_lineHeight);
        m_lineStarted = true;
    }
}
