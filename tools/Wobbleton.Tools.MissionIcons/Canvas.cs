namespace Wobbleton.Tools.MissionIcons;

/// <summary>An RGBA picture that distance-field shapes are painted into, with smooth edges.</summary>
internal sealed class Canvas
{
    private readonly float[] m_pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_pixels = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Paints <paramref name="shape"/>, given in icon units, into the square cell at (<paramref name="left"/>,
    /// <paramref name="top"/>) of <paramref name="size"/> pixels, where 100 units span the cell.
    /// </summary>
    public void Fill(Sdf shape, Rgba color, int left, int top, int size)
    {
        float unitsPerPixel = 100f / size;
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float d = shape((px + 0.5f) * unitsPerPixel, (py + 0.5f) * unitsPerPixel) / unitsPerPixel;
                float coverage = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
                if (coverage > 0f)
                    Blend((top + py) * Width + left + px, color, coverage);
            }
        }
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[m_pixels.Length];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(m_pixels[i], 0f, 1f) * 255f);
        return bytes;
    }

    private void Blend(int pixel, Rgba color, float alpha)
    {
        int i = pixel * 4;
        float below = m_pixels[i + 3], outA = alpha + below * (1f - alpha);
        if (outA <= 0f)
            return;
        m_pixels[i] = (color.R * alpha + m_pixels[i] * below * (1f - alpha)) / outA;
        m_pixels[i + 1] = (color.G * alpha + m_pixels[i + 1] * below * (1f - alpha)) / outA;
        m_pixels[i + 2] = (color.B * alpha + m_pixels[i + 2] * below * (1f - alpha)) / outA;
        m_pixels[i + 3] = outA;
    }
}
