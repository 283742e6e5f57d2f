namespace Wobbleton.Tools.CheckImage;

/// <summary>A decoded picture: 8-bit red, green, blue and alpha per pixel, rows from the top.</summary>
public sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top) as 0xRRGGBB.</summary>
    public int Rgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2];
    }
}
