using static Wobbleton.Tools.MissionIcons.Shapes;

namespace Wobbleton.Tools.MissionIcons;

/// <summary>
/// Draws the box art of the studio's other games that the menu's "more games" page shows, in the same round,
/// outlined style as our characters: each picture is a small scene on a rounded coloured card.
/// </summary>
internal static class PromoArtPainter
{
    private static readonly Rgba s_white = Rgba.Hex(0xFFFFFF);
    private static readonly Rgba s_ink = Rgba.Hex(0x2A2230);
    private static readonly Rgba s_shine = Rgba.Hex(0xFFFFFF, 0.5f);
    private static readonly Rgba s_blush = Rgba.Hex(0xFF7AA2, 0.75f);

    public static readonly IReadOnlyList<(string Name, Action<Cell> Draw)> Pictures =
    [
        ("Promo_TeacupTumble", TeacupTumble),
        ("Promo_SnailMailDash", SnailMailDash),
        ("Promo_PillowFortFrenzy", PillowFortFrenzy),
    ];

    /// <summary>A round hero in a teacup, tipping off a shelf, steam curling out as hearts.</summary>
    private static void TeacupTumble(Cell c)
    {
        c.Flat(Box(0, 0, 100, 100, 14), Rgba.Hex(0xFFE9A8));
        c.Flat(Intersect(Box(0, 0, 100, 100, 14), Union(Circle(18, 22, 20), Circle(86, 14, 16))), Rgba.Hex(0xFFF3C9));
        // The shelf, tilted, with a little saucer sliding off.
        c.Paint(Rotate(Box(-10, 78, 110, 88, 3), 50, 83, -6), Rgba.Hex(0xC98B5B));
        c.Paint(Ellipse(78, 72, 14, 4), Rgba.Hex(0xF7F3FF));
        var cup = Rotate(Union(Box(22, 44, 66, 74, 14), Box(22, 44, 66, 58)), 44, 60, 12);
        c.Paint(Rotate(Ring(70, 56, 9, 5), 44, 60, 12), Rgba.Hex(0xF7F3FF));
        // The hero sits in the cup: only its top half shows.
        Hero(c, 44, 35, 15, Rgba.Hex(0xFD79A8));
        c.Paint(cup, Rgba.Hex(0xF7F3FF));
        c.Flat(Intersect(cup, Rotate(Box(20, 54, 70, 60), 44, 60, 12)), Rgba.Hex(0xA29BFE));
        c.Flat(Rotate(Box(27, 48, 31, 66, 2), 44, 60, 12), s_shine);
        Heart(c, 70, 22, 5, Rgba.Hex(0xFF6B6B));
        Heart(c, 80, 34, 3.5f, Rgba.Hex(0xFF8FAB));
    }

    /// <summary>A snail in a postman's cap racing over a hill with a letter.</summary>
    private static void SnailMailDash(Cell c)
    {
        c.Flat(Box(0, 0, 100, 100, 14), Rgba.Hex(0xBDE0FE));
        c.Flat(Intersect(Box(0, 0, 100, 100, 14), Circle(50, 150, 80)), Rgba.Hex(0x95D5B2));
        c.Flat(Intersect(Box(0, 0, 100, 100, 14), Circle(50, 156, 80)), Rgba.Hex(0x74C69D));
        c.Flat(Union(Circle(20, 20, 7), Circle(28, 17, 8), Circle(36, 21, 6)), s_white);
        // Speed lines behind.
        foreach (float y in new[] { 58f, 66f, 74f })
            c.Flat(Segment(4, y, 16, y, 3), Rgba.Hex(0xFFFFFF, 0.8f));
        var body = Union(Box(18, 66, 82, 80, 7), Circle(76, 62, 11));
        var green = Rgba.Hex(0xA7C957);
        // Eye stalks, then the body and head.
        c.Paint(Union(Segment(74, 54, 70, 40, 3.5f), Segment(82, 54, 86, 40, 3.5f)), green);
        c.Paint(body, green);
        foreach (var (x, y) in new[] { (70f, 38f), (86f, 38f) })
        {
            c.Paint(Circle(x, y, 5.5f), s_white);
            c.Flat(Circle(x + 1, y + 1, 2.6f), s_ink);
            c.Flat(Circle(x - 0.5f, y - 1, 1f), s_white);
        }
        c.Flat(Circle(84, 66, 3), s_blush);
        c.Flat(Polyline(1.8f, (74, 68), (77, 70), (80, 68)), s_ink);
        // The shell with its spiral.
        c.Paint(Circle(44, 54, 20), Rgba.Hex(0xF4A261));
        c.Flat(Ring(44, 54, 12, 3.5f), Rgba.Hex(0xE76F51));
        c.Flat(Ring(45, 55, 5, 3.5f), Rgba.Hex(0xE76F51));
        c.Flat(Ellipse(36, 44, 5, 3), s_shine);
        // The cap and the letter.
        c.Paint(Union(Ellipse(77, 50, 9, 4), Box(69, 44, 85, 50, 3)), Rgba.Hex(0x4895EF));
        c.Paint(Box(83, 48, 92, 51, 1.5f), Rgba.Hex(0x3D7BE0));
        c.Paint(Rotate(Box(22, 24, 46, 40, 2), 34, 32, -10), s_white);
        c.Flat(Rotate(Polyline(1.8f, (22, 25), (34, 33), (46, 25)), 34, 32, -10), Rgba.Hex(0xB5BDC8));
        Heart(c, 34, 34, 3.2f, Rgba.Hex(0xE63946));
    }

    /// <summary>A tower of pillows with a flag, and a hero bouncing on top.</summary>
    private static void PillowFortFrenzy(Cell c)
    {
        c.Flat(Box(0, 0, 100, 100, 14), Rgba.Hex(0xC9C3FF));
        c.Flat(Intersect(Box(0, 0, 100, 100, 14), Box(0, 88, 100, 100)), Rgba.Hex(0xA29BFE));
        foreach (var (x, y) in new[] { (14f, 16f), (84f, 26f), (20f, 60f), (88f, 70f) })
            Sparkle(c, x, y, 3.5f);
        c.Paint(Box(14, 72, 86, 92, 9), Rgba.Hex(0xFF8FAB));
        c.Paint(Box(22, 54, 78, 74, 9), Rgba.Hex(0xFFD166));
        c.Paint(Box(30, 38, 70, 56, 8), Rgba.Hex(0x74B9FF));
        foreach (var (x0, y0, x1) in new[] { (18f, 76f, 40f), (26f, 58f, 44f), (34f, 42f, 48f) })
            c.Flat(Box(x0, y0, x1, y0 + 3, 1.5f), s_shine);
        c.Paint(Segment(66, 40, 66, 22, 2.2f), Rgba.Hex(0x8D6E63));
        c.Paint(Polygon((67, 22), (80, 26), (67, 30)), Rgba.Hex(0xFF6B6B));
        // The hero in the air, with bounce marks under it.
        Hero(c, 44, 22, 12, Rgba.Hex(0x95D5B2));
        foreach (float x in new[] { 36f, 44f, 52f })
            c.Flat(Segment(x, 36, x, 39, 2), s_white);
    }

    /// <summary>Our kind of hero: a round body with a pale belly, big eyes and blushing cheeks.</summary>
    private static void Hero(Cell c, float cx, float cy, float r, Rgba color)
    {
        c.Paint(Circle(cx, cy, r), color);
        c.Flat(Ellipse(cx, cy + r * 0.45f, r * 0.62f, r * 0.45f), Rgba.Hex(0xFFF8F0));
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * r * 0.36f, ey = cy - r * 0.18f;
            c.Paint(Circle(ex, ey, r * 0.27f), s_white);
            c.Flat(Circle(ex + r * 0.05f, ey + r * 0.04f, r * 0.15f), s_ink);
            c.Flat(Circle(ex - r * 0.03f, ey - r * 0.07f, r * 0.06f), s_white);
            c.Flat(Ellipse(cx + side * r * 0.62f, cy + r * 0.14f, r * 0.14f, r * 0.09f), s_blush);
        }
        c.Flat(Ellipse(cx, cy + r * 0.12f, r * 0.09f, r * 0.06f), s_ink);
        c.Flat(Ellipse(cx - r * 0.45f, cy - r * 0.62f, r * 0.22f, r * 0.12f), s_shine);
    }

    private static void Heart(Cell c, float cx, float cy, float r, Rgba color) =>
        c.Paint(Union(Circle(cx - r * 0.5f, cy, r * 0.6f), Circle(cx + r * 0.5f, cy, r * 0.6f),
            Polygon((cx - r * 1.05f, cy + r * 0.2f), (cx + r * 1.05f, cy + r * 0.2f), (cx, cy + r * 1.4f))), color);

    private static void Sparkle(Cell c, float cx, float cy, float r) =>
        c.Flat(Polygon((cx, cy - r * 2), (cx + r * 0.5f, cy - r * 0.5f), (cx + r * 2, cy), (cx + r * 0.5f, cy + r * 0.5f),
            (cx, cy + r * 2), (cx - r * 0.5f, cy + r * 0.5f), (cx - r * 2, cy), (cx - r * 0.5f, cy - r * 0.5f)), Rgba.Hex(0xFFFFFF, 0.9f));
}
