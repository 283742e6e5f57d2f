using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>A line or block of interface text.</summary>
public sealed class Text : Behaviour
{
    private string m_text = "";
    private Color m_color = Color.White;
    private float m_fontSize = 48f;

    public string Value
    {
        get => m_text;
        set => m_text = value;
    }

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Height of the letters in reference pixels (1080×1920 screen).</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => m_fontSize = value;
    }
}
