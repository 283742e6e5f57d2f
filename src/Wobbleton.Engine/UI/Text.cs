using Wobbleton.Engine.Content;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>
/// A line or block of interface text in its rectangle: size, colour, alignment, wrapping at the rectangle's
/// width, and an outline or a drop shadow that keeps it readable over the level.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly Vector2[] s_outlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f),
    ];

    private string m_text = "";
    [Min(1)] private float m_fontSize = 48f;
    private TextAnchor m_alignment = TextAnchor.MiddleCenter;
    private bool m_wrap = true;
    private Color m_outlineColor = Color.Clear;
    [Min(0)] private float m_outlineWidth = 6f;
    private Color m_shadowColor = Color.Clear;
    private Vector2 m_shadowOffset = new(0f, -8f);

    // Text that changes every frame (a running clock) is written here instead of into a new string each time.
    [NonSerialized] private char[] m_chars = [];
    [NonSerialized] private int m_charCount = -1;

    public string Value
    {
        get
        {
            if (m_charCount >= 0)
            {
                m_text = new string(m_chars, 0, m_charCount);
                m_charCount = -1;
            }
            return m_text;
        }
        set
        {
            m_text = value ?? "";
            m_charCount = -1;
        }
    }

    /// <summary>Shows <paramref name="chars"/>, copied into a buffer the text keeps; no string is made unless <see cref="Value"/> is read.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (m_chars.Length < chars.Length)
            m_chars = new char[Math.Max(32, chars.Length)];
        chars.CopyTo(m_chars);
        m_charCount = chars.Length;
    }

    private ReadOnlySpan<char> Shown => m_charCount >= 0 ? m_chars.AsSpan(0, m_charCount) : m_text.AsSpan();

    /// <summary>Height of the letters in reference pixels (1080×1920 screen).</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => m_fontSize = value;
    }

    public TextAnchor Alignment { get => m_alignment; set => m_alignment = value; }

    public Color OutlineColor { get => m_outlineColor; set => m_outlineColor = value; }

    internal override void Draw(IUiRenderer ui, UiRect rect, float scale, Color tint)
    {
        var color = Multiply(m_color, tint);
        var text = Shown;
        if (text.Length == 0 || color.A <= 0f)
            return;
        float size = m_fontSize * scale;
        float maxWidth = m_wrap ? rect.Width : float.PositiveInfinity;

        int lines = 0;
        for (int pos = 0; NextLine(ui, text, ref pos, size, maxWidth, out _, out _);)
            lines++;
        float height = lines * size;
        int row = (int)m_alignment / 3, column = (int)m_alignment % 3;
        float top = row switch
        {
            0 => rect.Top,
            1 => rect.Y + (rect.Height + height) / 2f,
            _ => rect.Y + height,
        };

        var outline = m_outlineColor.WithAlpha(m_outlineColor.A * tint.A);
        var shadow = m_shadowColor.WithAlpha(m_shadowColor.A * tint.A);
        int line = 0;
        for (int pos = 0; NextLine(ui, text, ref pos, size, maxWidth, out int start, out int length); line++)
        {
            var span = text.Slice(start, length);
            float width = ui.MeasureText(span, size).X;
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            var at = new Vector2(x, top - line * size);
            if (shadow.A > 0f)
                ui.DrawText(span, at + m_shadowOffset * scale, size, shadow);
            if (outline.A > 0f && m_outlineWidth > 0f)
                foreach (var d in s_outlineDirections)
                    ui.DrawText(span, at + d * (m_outlineWidth * scale), size, outline);
            ui.DrawText(span, at, size, color);
        }
    }

    /// <summary>
    /// The next line from <paramref name="pos"/>: up to a line break, or the most whole words that fit
    /// <paramref name="maxWidth"/> (a single longer word stands alone). False when the text is used up.
    /// </summary>
    internal static bool NextLine(IUiRenderer ui, ReadOnlySpan<char> text, ref int pos, float size, float maxWidth,
        out int start, out int length)
    {
        start = pos;
        length = 0;
        if (pos > text.Length)
            return false;
        int breakAt = text[pos..].IndexOf('\n');
        int end = breakAt < 0 ? text.Length : pos + breakAt;
        int fit = end;
        if (!float.IsPositiveInfinity(maxWidth) && ui.MeasureText(text[pos..end], size).X > maxWidth)
        {
            fit = -1;
            for (int i = pos + 1; i <= end; i++)
            {
                if (i < end && text[i] != ' ')
                    continue;
                if (ui.MeasureText(text[pos..i], size).X > maxWidth)
                    break;
                fit = i;
            }
            if (fit < 0)
                fit = WordEnd(text, pos, end);
        }
        length = fit - pos;
        pos = fit < end ? SkipSpaces(text, fit, end) : end + 1;
        if (pos == end)
            pos = end + 1;
        return true;
    }

    private static int WordEnd(ReadOnlySpan<char> text, int from, int end)
    {
        int space = text[from..end].IndexOf(' ');
        return space <= 0 ? end : from + space;
    }

    private static int SkipSpaces(ReadOnlySpan<char> text, int from, int end)
    {
        while (from < end && text[from] == ' ')
            from++;
        return from;
    }
}
