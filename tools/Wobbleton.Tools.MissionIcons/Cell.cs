namespace Wobbleton.Tools.MissionIcons;

/// <summary>One square icon of the sheet; shapes are given in icon units (0 to 100, y down).</summary>
internal sealed class Cell(Canvas canvas, int left, int top, int size)
{
    private const float OutlineWidth = 2.4f;
    private static readonly Rgba s_ink = Rgba.Hex(0x2A2230);

    /// <summary>Paints a shape with a dark outline around it, cartoon style.</summary>
    public void Paint(Sdf shape, Rgba color)
    {
        canvas.Fill(Shapes.Grow(shape, OutlineWidth), s_ink, left, top, size);
        canvas.Fill(shape, color, left, top, size);
    }

    /// <summary>Paints a shape without outline (highlights, patterns, details).</summary>
    public void Flat(Sdf shape, Rgba color) => canvas.Fill(shape, color, left, top, size);
}
