namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A picture made at run time: RGBA pixels, rows from the top. <see cref="Version"/> grows with every
/// <see cref="Commit"/>, so a renderer knows when to upload it again.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; } = [];
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>The pixels changed: drawn pictures of it are refreshed.</summary>
    public void Commit() => Version++;

    /// <summary>Fills every pixel with one opaque colour.</summary>
    public void Fill(byte r, byte g, byte b)
    {
        var p = Pixels;
        for (int i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = 255;
        }
    }
}
