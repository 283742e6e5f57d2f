namespace Wobbleton.Game.Progression;

/// <summary>One picture of an icon sheet: a rectangle of the sheet's image, in pixels from the top-left corner.</summary>
public sealed class IconSprite
{
    public IconSprite(string name, string imagePath, int x, int y, int width, int height)
    {
        Name = name;
        ImagePath = imagePath;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Full path of the sheet's PNG image.</summary>
    public string ImagePath { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => Name;
}
