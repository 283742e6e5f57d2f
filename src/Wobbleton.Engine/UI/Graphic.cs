using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>Something an interface object draws in its rectangle: a picture or a text, tinted by its colour.</summary>
public abstract class Graphic : Behaviour
{
    private protected Color m_color = Color.White;

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Draws in <paramref name="rect"/> (canvas units) with the colour multiplied by <paramref name="tint"/>.</summary>
    internal abstract void Draw(IUiRenderer ui, UiRect rect, float scale, Color tint);

    /// <summary>Whether a press on this graphic stops there (a panel that covers the level).</summary>
    internal virtual bool BlocksPointer => false;

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
