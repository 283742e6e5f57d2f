/*
 * Pairs each interface picture's name with a method that paints it into a Cell, in icon units from
 * 0 to 100 with y pointing down. Each method layers shapes from back to front, so the order of its
 * calls decides what covers what. Paint adds a dark outline around its shape and Flat does not, so
 * parts that should share one outline are joined with Union first, and details inside a shape are
 * laid on with Flat.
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

    /// <summary>
    /// The drawing methods are private and reached only through this table, so a new picture needs
    /// a row here as well as a method.
    /// </summary>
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
        ("Ui_Settings", Settings),
        ("Ui_Race", Race),
        ("Ui_Spin", Spin),
        ("Ui_Games", Games),
        ("Ui_Lock", Lock),
        ("Ui_Check", Check),
        ("Ui_Crown", Crown),
        ("Ui_Characters", Characters),
    ];

    private static Sdf StarShape(float grow = 0f)
    {
        // Outer and inner corners alternate every 36 degrees, starting at -90, which is straight
        // up with y down. Point 0 is (50, 10) and point 5, an inner one, is (50, 74). The centre
        // at 54 instead of 50 balances the star, whose lowest points reach only about y 90.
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
        // The -6 gives a net growth of -3, so the shading over the lower part stays 6 units inside
        // the painted star and leaves a gold rim.
        c.Flat(Intersect(StarShape(-6f), Box(0, 56, 100, 100)), s_deepGold);
        c.Flat(Ellipse(38, 38, 7, 4), s_shine);
    }

    private static void StarEmpty(Cell c) => c.Paint(StarShape(), s_hollow);

    private static void Play(Cell c) => c.Paint(Grow(Polygon((34, 20), (80, 50), (34, 80)), 4f), s_white);

    private static void Pause(Cell c)
    {
        // The bars are painted separately so that each gets its own outline; of the 16 units
        // between them, about 11 stay clear.
        c.Paint(Box(26, 20, 42, 80, 6), s_white);
        c.Paint(Box(58, 20, 74, 80, 6), s_white);
    }

    private static void Restart(Cell c)
    {
        // The wedge from the centre to the right edge cuts a gap in the ring, where the arrowhead
        // is then painted.
        c.Paint(Subtract(Ring(50, 52, 28, 11), Polygon((50, 52), (100, 0), (100, 40))), s_white);
        c.Paint(Polygon((62, 6), (90, 26), (60, 40)), s_white);
    }

    private static void Home(Cell c)
    {
        c.Paint(Polygon((50, 14), (90, 50), (10, 50)), s_white);
        // The walls start at y 46, above the roof's base at 50, so the two overlap without a gap.
        c.Paint(Box(22, 46, 78, 86, 4), s_white);
        c.Flat(Box(42, 60, 58, 86, 3), Rgba.Hex(0x74B9FF));
    }

    private static void Share(Cell c)
    {
        // Joined first, the two lines share one outline with no seam where they meet; the discs
        // painted afterwards cover their ends.
        c.Paint(Union(Segment(30, 50, 70, 26, 7), Segment(30, 50, 70, 74, 7)), s_white);
        c.Paint(Circle(28, 50, 12), s_white);
        c.Paint(Circle(72, 26, 12), s_white);
        c.Paint(Circle(72, 74, 12), s_white);
    }

    private static void Video(Cell c)
    {
        c.Paint(Box(10, 26, 70, 74, 10), s_white);
        c.Paint(Polygon((66, 50), (92, 30), (92, 70)), s_white);
    }

    private static void Settings(Cell c)
    {
        var teeth = new Sdf[8];
        // One tooth at the top is turned about the centre in eight steps of 45 degrees. Its inner
        // end lies 20 units from the centre, well within the body's radius of 30, so no gap shows.
        for (int i = 0; i < teeth.Length; i++)
            teeth[i] = Rotate(Box(43, 10, 57, 30, 3), 50, 50, i * 45f);
        c.Paint(Subtract(Union(Circle(50, 50, 30), Union(teeth)), Circle(50, 50, 12)), s_white);
    }

    // A chequered flag on its pole, the racing sign.
    private static void Race(Cell c)
    {
        c.Paint(Box(18, 12, 27, 90, 4), s_white);
        var flag = Polygon((26, 14), (84, 20), (84, 56), (26, 50));
        c.Paint(flag, s_white);
        var squares = new Sdf[4];
        for (int i = 0; i < squares.Length; i++)
        {
            // Four columns of 14.5 fill the flag's 58 units, alternating between upper and lower
            // row: square 1 spans x 40.5 to 55 and y 35 to 60. They overshoot the slanted flag,
            // and the intersection below trims them to 3 units inside its edge.
            float x = 26 + i * 14.5f, y = i % 2 == 0 ? 10f : 35f;
            squares[i] = Box(x, y, x + 14.5f, y + 25f);
        }
        c.Flat(Intersect(Grow(flag, -3f), Union(squares)), Rgba.Hex(0x3D3D5C));
    }

    // The prize wheel: a rim, its spokes and the pointer above.
    private static void Spin(Cell c)
    {
        c.Paint(Ring(50, 54, 32, 9), s_white);
        var spokes = new Sdf[3];
        // Each segment crosses the whole wheel through its centre, so three of them, 60 degrees
        // apart, make six spokes.
        for (int i = 0; i < spokes.Length; i++)
            spokes[i] = Rotate(Segment(50, 24, 50, 84, 5), 50, 54, i * 60f);
        c.Paint(Union(Union(spokes), Circle(50, 54, 9)), s_white);
        c.Paint(Polygon((38, 4), (62, 4), (50, 22)), s_gold);
    }

    // A game pad: the other games.
    private static void Games(Cell c)
    {
        c.Paint(Union(Box(10, 30, 90, 72, 20), Circle(24, 70, 14), Circle(76, 70, 14)), s_white);
        var ink = Rgba.Hex(0x3D3D5C);
        c.Flat(Union(Box(20, 47, 40, 55, 2), Box(26, 41, 34, 61, 2)), ink);
        c.Flat(Circle(66, 46, 5), Rgba.Hex(0xFF6B6B));
        c.Flat(Circle(76, 56, 5), Rgba.Hex(0x74B9FF));
    }

    private static void Lock(Cell c)
    {
        // The inner box reaches y 60, past the outer one's 58, so the shackle is open at the
        // bottom. The body, painted next from y 44, hides its ends.
        c.Paint(Subtract(Box(28, 10, 72, 58, 22), Box(38, 20, 62, 60, 12)), s_white);
        c.Paint(Box(18, 44, 82, 90, 10), s_gold);
        c.Flat(Union(Circle(50, 62, 7), Box(46, 62, 54, 78, 3)), Rgba.Hex(0x3D3D5C));
    }

    private static void Check(Cell c) => c.Paint(Polyline(14f, (18, 52), (40, 74), (82, 28)), s_white);

    // The crown that marks a boss fight among the story levels.
    private static void Crown(Cell c)
    {
        c.Paint(Union(Polygon((12, 30), (32, 54), (50, 18), (68, 54), (88, 30), (82, 80), (18, 80)), Box(18, 74, 82, 88, 4)), s_gold);
        // The band is already part of the outlined union above; this only recolours it, without a
        // second outline.
        c.Flat(Box(18, 74, 82, 88, 4), s_deepGold);
        c.Paint(Circle(12, 28, 7), s_gold);
        c.Paint(Circle(50, 16, 7), s_gold);
        c.Paint(Circle(88, 28, 7), s_gold);
        c.Flat(Circle(50, 62, 7), Rgba.Hex(0xFF6B6B));
    }

    // A walker's round body with its eyes and feet: the character choice.
    private static void Characters(Cell c)
    {
        // The feet overlap the bottom of the body and are joined to it, so a single outline runs
        // around the whole figure.
        c.Paint(Union(Ellipse(50, 50, 30, 36), Ellipse(36, 88, 12, 7), Ellipse(64, 88, 12, 7)), s_white);
        c.Flat(Ellipse(50, 64, 18, 16), Rgba.Hex(0xFFE8F0));
        var ink = Rgba.Hex(0x3D3D5C);
        c.Flat(Circle(39, 40, 6), ink);
        c.Flat(Circle(61, 40, 6), ink);
        c.Flat(Circle(30, 52, 5), Rgba.Hex(0xFF8FAB, 0.7f));
        c.Flat(Circle(70, 52, 5), Rgba.Hex(0xFF8FAB, 0.7f));
    }
}
