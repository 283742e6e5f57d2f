namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A picture cut from an atlas: the atlas texture (a PNG under content/, "ui/Atlas.png", or its full path)
/// and the sprite's rectangle in the texture's pixels, counted from the image's top-left corner as image
/// editors show it.
/// </summary>
public readonly record struct UiSprite(string Texture, int X, int Y, int Width, int Height);
