/*
 * Pairs each interface picture's name with a method that paints it into a Cell, in units from 0 to
 * 100 with y down. Callers go through Icons, as the drawing methods are private. Later shapes
 * cover earlier ones, so the order of calls within a method is part of the picture.
 */
using static Wobbleton.Tools.MissionIcons.Shapes;

namespace Wobbleton.Tools.MissionIcons;

/// <summary>Draws the interface's own pictures (stars, the symbols on round buttons) in the icons' cartoon style.</summary>
internal static class InterfaceIconPainter
{
    private static readonly Rgba s_white = Rgba.Hex(0xFFFFFF);
    private static readonly Rgba s_gold = Rgba.Hex(0xFFD166);
    private static readonly Rgba s_deepGold = Rgba.Hex(0xF4A261);
    private static readonly Rgba s_shine = Rgba.Hex(0xFFFFFF, 0.5f);
    private static readonly Rgba s_hollow = Rgba.Hex(0xD7DCE8);

    public static readonly IReadOnlyList<(string Name, Action<Cell> Draw)> Icons =
    [
        ("Ui_Star", Star),
        ("Ui_StarEmpty", StarEmpty),
        ("Ui_Play", Play),
        ("Ui_Pause", Pause),
        ("Ui_Restart", Restart),
        ("Ui_Home", Home),
        ("Ui_Share", Share),
        ("Ui_Video", Video),
    ];

    /// <summary>
    /// Alternates radii 44 and 20 every 36 degrees, starting straight up at (50, 10). The centre is
    /// at y 54 because the lowest points reach only about 89.6, which leaves the star balanced in
    /// the cell.
    /// </summary>
    private static Sdf StarShape(float grow = 0f)
    {
        var points = new (float X, float Y)[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 44f : 20f;
            points[i] = (50f + r * MathF.Cos(angle), 54f + r * MathF.Sin(angle));
        }
        return Grow(Polygon(points), 3f + grow);
    }

    private static void Star(Cell c)
    {
        c.Paint(StarShape(), s_gold);
        // The net growth is 3 - 6 = -3, so the darker lower part stays inside the star and leaves
        // a gold rim.
        c.Flat(Intersect(StarShape(-6f), Box(0, 56, 100, 100)), s_deepGold);
        c.Flat(Ellipse(38, 38, 7, 4), s_shine);
    }

    private static void StarEmpty(Cell c) => c.Paint(StarShape(), s_hollow);

    private static void Play(Cell c) => c.Paint(Grow(Polygon((34, 20), (80, 50), (34, 80)), 4f), s_white);

    private static void Pause(Cell c)
    {
        c.Paint(Box(26, 20, 42, 80, 6), s_white);
        c.Paint(Box(58, 20, 74, 80, 6), s_white);
    }

    private static void Restart(Cell c)
    {
        // The wedge cuts a gap in the ring at the upper right, where the arrowhead is then
        // painted.
        c.Paint(Subtract(Ring(50, 52, 28, 11), Polygon((50, 52), (100, 0), (100, 40))), s_white);
        c.Paint(Polygon((62, 6), (90, 26), (60, 40)), s_white);
    }

    private static void Home(Cell c)
    {
        c.Paint(Polygon((50, 14), (90, 50), (10, 50)), s_white);
        c.Paint(Box(22, 46, 78, 86, 4), s_white);
        c.Flat(Box(42, 60, 58, 86, 3), Rgba.Hex(0x74B9FF));
    }

    private static void Share(Cell c)
    {
        // One union gets one outline, so no dark line crosses the joint. The circles come later to
        // cover the line ends.
        c.Paint(Union(Segment(30, 50, 70, 26, 7), Segment(30, 50, 70, 74, 7)), s_white);
        c.Paint(Circle(28, 50, 12), s_white);
        c.Paint(Circle(72, 26, 12), s_white);
        c.Paint(Circle(72, 74, 12), s_white);
    }

    private static void Video(Cell c)
    {
        c.Paint(Box(10, 26, 70, 74, 10), s_white);
        // Starts at x 66, inside the body's right edge at 70, so the two parts touch.
        c.Paint(Polygon((66, 50), (92, 30), (92, 70)), s_white);
    }
}
