using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.UI;

/// <summary>An interface picture: a sprite from an atlas, or a plain panel, tinted by a colour.</summary>
public sealed class Image : Behaviour
{
    private Color m_color = Color.White;
    private string m_sprite = "";

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Name of the picture in its atlas; empty for a plain panel.</summary>
    public string Sprite
    {
        get => m_sprite;
        set => m_sprite = value;
    }
}
