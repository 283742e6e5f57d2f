namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A named picture cut from an atlas (<see cref="SpriteAtlas"/>): the atlas texture (a PNG under content/,
/// "ui/Atlas.png", or its full path) and the sprite's rectangle in the texture's pixels, counted from the
/// image's top-left corner as image editors show it.
/// </summary>
public readonly record struct UiSprite(string Name, string Texture, int X, int Y, int Width, int Height)
{
    public override string ToString() => Name;
}
