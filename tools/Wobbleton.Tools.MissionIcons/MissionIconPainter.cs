/*
 * Holds the mission pictures as code: Icons pairs each name with a method that paints it into a
 * Cell, in units from 0 to 100 with y down. Each method works from back to front, because a later
 * shape covers what is already there. Paint adds a dark outline, so parts painted separately show
 * a line between them, while parts joined by Union share one outline. Flat adds none and suits
 * details that lie on top. Whatever reaches outside 0 to 100 is cut off at the cell's edge. The
 * methods keep no state, so icons can be drawn in any order.
 */
using static Wobbleton.Tools.MissionIcons.Shapes;

namespace Wobbleton.Tools.MissionIcons;

/// <summary>Draws each picture of the mission icon sheet, by its name.</summary>
internal static class MissionIconPainter
{
    private static readonly Rgba s_white = Rgba.Hex(0xFFFFFF);
    private static readonly Rgba s_ink = Rgba.Hex(0x2A2230);
    /// <summary>
    /// Partly transparent, so the colour below shows through; it is used with Flat, over a shape
    /// already painted.
    /// </summary>
    private static readonly Rgba s_shine = Rgba.Hex(0xFFFFFF, 0.45f);
    private static readonly Rgba s_shade = Rgba.Hex(0x000000, 0.18f);
    private static readonly Rgba s_steel = Rgba.Hex(0xB9C2CC);
    private static readonly Rgba s_darkSteel = Rgba.Hex(0x7D8894);
    private static readonly Rgba s_rubber = Rgba.Hex(0x33333A);
    private static readonly Rgba s_gold = Rgba.Hex(0xF2C230);
    private static readonly Rgba s_red = Rgba.Hex(0xD92B2B);
    private static readonly Rgba s_orange = Rgba.Hex(0xF08A24);
    private static readonly Rgba s_grass = Rgba.Hex(0x58B83A);
    private static readonly Rgba s_water = Rgba.Hex(0x3EA7F0);

    /// <summary>
    /// The drawing methods are private and reached through this list, so a new picture needs an
    /// entry here as well as a method.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<Cell> Draw)> Icons =
    [
        ("Mission_Icon_SugarCube_01", SugarCube),
        ("Mission_Icon_SodaCan_01", SodaCan),
        ("Mission_Icon_CoffeeCup_01", CoffeeCup),
        ("Mission_Icon_Milk_Carton_01", MilkCarton),
        ("Mission_Icon_Paper_Roll_01", PaperRoll),
        ("Mission_Icon_Wine_Bottle_01", WineBottle),
        ("Mission_Icon_Drinking_Bottle_01", DrinkingBottle),
        ("Mission_Icon_Football_01", Football),
        ("Mission_Icon_RubberBall_01", RubberBall),
        ("Mission_Icon_Beer_Bottle_01", BeerBottle),
        ("Mission_Icon_Lollipop_01", Lollipop),
        ("Mission_Icon_Key_01", Key),
        ("Mission_Icon_Boss_01", Boss),
        ("Mission_Icon_PotChaser_01", PotChaser),
        ("Mission_Icon_Vacuum_01", Vacuum),
        ("Mission_Icon_Toaster_01", Toaster),
        ("Mission_Icon_Lawn_Mower_01", LawnMower),
        ("Mission_Icon_Tennis_Machine_01", TennisMachine),
        ("Mission_Icon_Chainsaw_01", Chainsaw),
        ("Mission_Icon_LeafBlower_01", LeafBlower),
        ("Mission_Icon_Sprinkler_01", Sprinkler),
        ("Mission_Icon_BikeWheel_01", BikeWheel),
        ("Mission_Icon_Car_Wheel_01", CarWheel),
        ("Mission_Icon_Jackhammer_01", Jackhammer),
        ("Mission_Icon_Conrete_Mixer_01", ConcreteMixer),
    ];

    /// <summary>
    /// Three faces meet at (50, 50) and share their other corners in pairs, so moving a corner
    /// means changing it in each face that uses it. The shades darken from top to left to right to
    /// give depth.
    /// </summary>
    private static void SugarCube(Cell c)
    {
        c.Paint(Polygon((50, 12), (88, 31), (50, 50), (12, 31)), s_white);
        c.Paint(Polygon((12, 31), (50, 50), (50, 90), (12, 71)), Rgba.Hex(0xE3E8F2));
        c.Paint(Polygon((50, 50), (88, 31), (88, 71), (50, 90)), Rgba.Hex(0xC4CCDD));
        // Sugar grains.
        foreach (var (x, y) in new[] { (36f, 29f), (56f, 24f), (62f, 35f), (44f, 38f), (24f, 50f), (34f, 66f), (40f, 54f), (66f, 56f), (76f, 46f), (72f, 70f) })
            c.Flat(Circle(x, y, 1.8f), Rgba.Hex(0x9FB3D6));
        // A four-pointed sparkle around (84, 16): its tips lie 8 units out, and the points between
        // them are 2 across and 2 down or up.
        c.Flat(Polygon((84, 8), (86, 14), (92, 16), (86, 18), (84, 24), (82, 18), (76, 16), (82, 14)), s_gold);
    }

    /// <summary>
    /// The bottom ellipse is centred on the body's lower edge at y 84 and painted first, so only
    /// its lower curve shows. The top ellipse comes after the body and shows whole. Both have a
    /// half-width of 22 to match the body from 28 to 72.
    /// </summary>
    private static void SodaCan(Cell c)
    {
        c.Paint(Ellipse(50, 84, 22, 7), s_darkSteel);
        c.Paint(Box(28, 20, 72, 84), s_red);
        // The bands run from x 10 to 90, wider than the can, so that their tilted ends fall
        // outside it; the intersection trims them to the body.
        c.Flat(Intersect(Box(28, 20, 72, 84), Union(Rotate(Box(10, 50, 90, 58), 50, 54, -14), Rotate(Box(10, 62, 90, 65), 50, 54, -14))), s_white);
        c.Flat(Box(34, 24, 40, 80, 3), s_shine);
        c.Paint(Ellipse(50, 20, 22, 7), s_steel);
        c.Flat(Ellipse(50, 20, 15, 4.2f), s_darkSteel);
        c.Paint(Box(47, 14, 62, 20, 3), s_steel);
    }

    private static void CoffeeCup(Cell c)
    {
        c.Paint(Ellipse(46, 88, 36, 7), Rgba.Hex(0xE9E1D6));
        // The handle is centred on the cup's right edge at x 72 and painted before the cup, which
        // hides its inner half.
        c.Paint(Ring(72, 58, 12, 6), s_white);
        c.Paint(Box(20, 34, 72, 86, 10), s_white);
        c.Flat(Box(20, 52, 72, 62), Rgba.Hex(0x8C5A3C));
        c.Paint(Ellipse(46, 34, 26, 6), Rgba.Hex(0x6B3E22));
        c.Flat(Box(26, 40, 32, 78, 3), s_shine);
        foreach (float x in new[] { 34f, 46f, 58f })
            c.Flat(Polyline(3.2f, (x, 26), (x - 4, 20), (x, 14), (x - 4, 8)), Rgba.Hex(0xA9B1BB));
    }

    /// <summary>
    /// The faces share corners such as (68, 40), which belongs to the side, the slope, the front
    /// and the gable. Those values must move together or gaps open between the faces.
    /// </summary>
    private static void MilkCarton(Cell c)
    {
        c.Paint(Polygon((68, 40), (82, 32), (82, 82), (68, 90)), Rgba.Hex(0xC9D3DE));
        c.Paint(Polygon((50, 22), (64, 14), (82, 32), (68, 40)), Rgba.Hex(0xDDE4EC));
        c.Paint(Box(30, 40, 68, 90), s_white);
        c.Paint(Polygon((30, 40), (50, 22), (68, 40)), Rgba.Hex(0xF1F4F8));
        c.Paint(Polygon((44, 14), (58, 6), (64, 14), (50, 22)), s_white);
        c.Flat(Box(30, 54, 68, 78), Rgba.Hex(0x3D7BE0));
        // A milk drop on the blue band.
        c.Flat(Union(Circle(49, 69, 6), Polygon((43.5f, 67), (49, 57), (54.5f, 67))), s_white);
    }

    /// <summary>
    /// The hanging sheet and its lines go first, since the roll in front covers them up to x 72 and
    /// leaves only the strip to its right in view.
    /// </summary>
    private static void PaperRoll(Cell c)
    {
        c.Paint(Box(64, 44, 82, 94), s_white);
        foreach (float y in new[] { 60f, 78f })
            c.Flat(Polyline(1.6f, (66, y), (80, y)), Rgba.Hex(0xB5BDC8));
        c.Paint(Ellipse(46, 80, 26, 10), Rgba.Hex(0xE4E8EE));
        c.Paint(Box(20, 26, 72, 80), s_white);
        c.Flat(Box(24, 30, 30, 76, 3), Rgba.Hex(0xE6EBF1));
        c.Paint(Ellipse(46, 26, 26, 10), Rgba.Hex(0xF6F8FA));
        c.Paint(Ellipse(46, 26, 9, 3.8f), Rgba.Hex(0xB98A55));
        foreach (var (x, y) in new[] { (38f, 44f), (52f, 50f), (44f, 60f), (60f, 40f), (34f, 68f), (58f, 66f) })
            c.Flat(Circle(x, y, 1.5f), Rgba.Hex(0xCBD3DD));
    }

    private static void WineBottle(Cell c)
    {
        // The shoulder ellipse is 16 to each side of x 50, as wide as the box from 34 to 66, so
        // the body runs smoothly into the neck.
        var body = Union(Box(34, 44, 66, 94, 6), Ellipse(50, 46, 16, 12), Box(44, 12, 56, 44));
        var green = Rgba.Hex(0x1F6B35);
        c.Paint(body, green);
        c.Paint(Box(45, 4, 55, 14, 2), Rgba.Hex(0xC9A06A));
        // Half a unit wider than the neck on each side, and painted after the cork to cover its
        // lower end.
        c.Flat(Box(43.5f, 12, 56.5f, 26), Rgba.Hex(0x8C1C2C));
        c.Paint(Box(37, 60, 63, 82, 2), Rgba.Hex(0xF3E6C4));
        c.Flat(Box(37, 66, 63, 72), Rgba.Hex(0x8C1C2C));
        c.Flat(Box(38, 48, 42, 90, 2), s_shine);
    }

    private static void DrinkingBottle(Cell c)
    {
        c.Paint(Box(45, 6, 55, 24, 4), Rgba.Hex(0x444B55));
        c.Paint(Ring(72, 30, 8, 4), Rgba.Hex(0x444B55));
        c.Paint(Box(32, 20, 68, 34, 5), Rgba.Hex(0x5B6470));
        var body = Union(Box(32, 32, 68, 92, 9), Box(35, 52, 65, 70, 4));
        c.Paint(body, Rgba.Hex(0x2E9CE6));
        // Clipping to the body gives a fill level at y 40, and the transparency lets the bottle's
        // blue through.
        c.Flat(Intersect(body, Box(0, 40, 100, 100)), Rgba.Hex(0x6CC3F5, 0.6f));
        // Each grip line is 2.8 high around its y; the first runs from 54.6 to 57.4.
        foreach (float y in new[] { 56f, 62f, 68f })
            c.Flat(Box(32, y - 1.4f, 68, y + 1.4f), Rgba.Hex(0x1B5F9E));
        c.Flat(Box(37, 36, 42, 88, 2), s_shine);
    }

    private static void Football(Cell c)
    {
        var ball = Circle(50, 52, 40);
        c.Paint(ball, s_white);
        var patches = new List<Sdf> { Regular(50, 52, 12, 5) };
        for (int i = 0; i < 5; i++)
        {
            // The 36 degrees are half of the 72-degree step, so these patches sit between the
            // seams drawn below; the first is at about (71.2, 22.9). The angle is in radians for
            // Cos and Sin, while Regular is given the same angle in degrees.
            float a = (-90f + 36f + 72f * i) * MathF.PI / 180f;
            patches.Add(Regular(50 + 36 * MathF.Cos(a), 52 + 36 * MathF.Sin(a), 12, 5, -90f + 36f + 72f * i));
        }
        // The outer patches reach 36 + 12 = 48 from the centre but the ball only 40, so they are
        // cut at its edge.
        c.Flat(Intersect(ball, Union([.. patches])), s_ink);
        for (int i = 0; i < 5; i++)
        {
            float a = (-90f + 72f * i) * MathF.PI / 180f;
            // Seams run from the middle patch, 12 out, to the ball's edge, 40 out. The first goes
            // straight up from (50, 40) to (50, 12).
            c.Flat(Intersect(ball, Segment(50 + 12 * MathF.Cos(a), 52 + 12 * MathF.Sin(a), 50 + 40 * MathF.Cos(a), 52 + 40 * MathF.Sin(a), 2.2f)), s_ink);
        }
        c.Flat(Ellipse(36, 32, 8, 5), s_shine);
    }

    private static void RubberBall(Cell c)
    {
        var ball = Circle(50, 52, 38);
        c.Paint(ball, s_red);
        // Both bands turn by the same angle around the same point. The blue one is 4 units
        // narrower on each side, which leaves the gold as a border.
        c.Flat(Intersect(ball, Rotate(Box(0, 42, 100, 60), 50, 51, -25)), s_gold);
        c.Flat(Intersect(ball, Rotate(Box(0, 46, 100, 56), 50, 51, -25)), Rgba.Hex(0x2E7BE0));
        c.Flat(Ellipse(36, 34, 10, 6), s_shine);
        c.Flat(Circle(30, 30, 3), s_white);
    }

    private static void BeerBottle(Cell c)
    {
        var brown = Rgba.Hex(0x8A4B12);
        c.Paint(Union(Box(32, 50, 68, 94, 7), Ellipse(50, 52, 18, 14), Box(43, 16, 57, 50, 3)), brown);
        c.Paint(Box(41, 8, 59, 18, 2), s_gold);
        // The points alternate between y 18 and 15 to make the cap's crimped edge.
        c.Flat(Polyline(1.4f, (42, 18), (45, 15), (48, 18), (51, 15), (54, 18), (57, 15)), Rgba.Hex(0xB38A1D));
        c.Paint(Ellipse(50, 72, 15, 11), s_gold);
        c.Flat(Ellipse(50, 72, 9, 6), s_red);
        c.Flat(Box(43, 28, 57, 36), s_gold);
        c.Flat(Box(36, 54, 40, 90, 2), s_shine);
    }

    private static void Lollipop(Cell c)
    {
        // The stick starts at y 58, inside the candy that ends at 67, and is painted first so that
        // its top is hidden.
        c.Paint(Segment(50, 58, 50, 95, 7), Rgba.Hex(0xF4EEE6));
        var candy = Circle(50, 38, 29);
        c.Paint(candy, Rgba.Hex(0xF0509A));
        var spiral = new List<(float, float)>();
        for (int i = 0; i <= 120; i++)
        {
            // The spiral makes 3.2 turns while its radius grows from 2 to 27; halfway, at i = 60,
            // it has made 1.6 turns and r is 14.5. The stroke's width would carry its outer end
            // past the candy's radius of 29, so it is clipped below.
            float t = i / 120f, a = t * 3.2f * 2f * MathF.PI, r = 2f + t * 25f;
            spiral.Add((50 + r * MathF.Cos(a), 38 + r * MathF.Sin(a)));
        }
        c.Flat(Intersect(candy, Polyline(5f, [.. spiral])), s_white);
        c.Flat(Ellipse(38, 24, 7, 4), s_shine);
    }

    private static void Key(Cell c)
    {
        // The shaft drops 28 over 44 across, about 32.5 degrees, so the teeth are turned by 32 to
        // stand square to it. A change of slope needs a new angle for both teeth.
        var key = Union(Ring(28, 40, 15, 10), Segment(40, 48, 84, 76, 9),
            Rotate(Box(64, 64, 70, 78), 67, 66, 32), Rotate(Box(74, 70, 80, 84), 77, 72, 32));
        c.Paint(key, s_gold);
        c.Flat(Segment(44, 48, 80, 71, 2.2f), Rgba.Hex(0xFFE37A));
        c.Flat(Ring(28, 40, 15, 2.5f), Rgba.Hex(0xFFE37A));
    }

    private static void Boss(Cell c)
    {
        var crown = Polygon((14, 74), (14, 34), (32, 52), (50, 22), (68, 52), (86, 34), (86, 74));
        c.Paint(crown, s_gold);
        c.Paint(Circle(14, 32, 5), s_gold);
        c.Paint(Circle(50, 20, 5), s_gold);
        c.Paint(Circle(86, 32, 5), s_gold);
        // Painted after the crown, so the band covers its lower edge at y 74; the white dots at y
        // 78 run along the band's middle.
        c.Paint(Box(12, 70, 88, 86, 2), Rgba.Hex(0xE0A81E));
        c.Paint(Regular(50, 56, 8, 4), s_red);
        c.Paint(Circle(28, 62, 5), Rgba.Hex(0x2E7BE0));
        c.Paint(Circle(72, 62, 5), Rgba.Hex(0x2EB866));
        foreach (float x in new[] { 24f, 40f, 60f, 76f })
            c.Flat(Circle(x, 78, 2.4f), s_white);
    }

    private static void PotChaser(Cell c)
    {
        var steel = Rgba.Hex(0x8FA3B8);
        c.Paint(Segment(6, 52, 20, 52, 7), s_rubber);
        c.Paint(Segment(80, 52, 94, 52, 7), s_rubber);
        c.Paint(Box(18, 40, 82, 88, 10), steel);
        c.Paint(Box(14, 36, 86, 44, 3), Rgba.Hex(0xA9BACB));
        c.Paint(Ellipse(50, 34, 32, 8), Rgba.Hex(0xB5C4D3));
        c.Paint(Circle(50, 24, 5), s_rubber);
        // An angry face: this pot chases the player.
        c.Paint(Ellipse(38, 62, 7, 8), s_white);
        c.Paint(Ellipse(62, 62, 7, 8), s_white);
        c.Flat(Circle(40, 64, 3.5f), s_ink);
        c.Flat(Circle(60, 64, 3.5f), s_ink);
        // The brows mirror each other around x 50, and their inner ends are 6 units lower, which
        // gives the angry look.
        c.Flat(Segment(29, 50, 45, 56, 3.5f), s_ink);
        c.Flat(Segment(71, 50, 55, 56, 3.5f), s_ink);
        // With y down, the middle point at 76 is higher than the ends at 80, so the mouth curves
        // into a frown.
        c.Flat(Polyline(3f, (40, 80), (50, 76), (60, 80)), s_ink);
    }

    private static void Vacuum(Cell c)
    {
        var hose = new List<(float, float)>();
        for (int i = 0; i <= 20; i++)
        {
            float t = i / 20f;
            // The hose starts at (54, 58), behind the body painted later, and ends at (74, 18),
            // where the tube begins. Moving the tube means moving this last point too.
            hose.Add(Bezier(t, (54, 58), (74, 56), (60, 14), (74, 18)));
        }
        c.Paint(Polyline(6f, [.. hose]), Rgba.Hex(0x59606B));
        c.Paint(Segment(74, 18, 86, 78, 5), s_darkSteel);
        c.Paint(Box(72, 76, 98, 88, 3), s_rubber);
        c.Paint(Ellipse(34, 66, 26, 18), s_red);
        c.Flat(Ellipse(28, 58, 10, 5), s_shine);
        c.Paint(Circle(22, 80, 9), s_rubber);
        c.Flat(Circle(22, 80, 3.5f), s_steel);
        c.Paint(Segment(20, 46, 44, 46, 5), s_rubber);
    }

    private static void Toaster(Cell c)
    {
        var bread = Rgba.Hex(0xE8B96A);
        var crust = Rgba.Hex(0xA8682C);
        // The slices reach down to y 46 while the body starts at 40 and is painted over them, so
        // they seem to stand in the slots.
        foreach (float x in new[] { 26f, 54f })
        {
            c.Paint(Box(x, 14, x + 20, 46, 6), crust);
            c.Flat(Box(x + 3, 17, x + 17, 46, 4), bread);
        }
        c.Paint(Box(12, 40, 88, 88, 12), s_steel);
        c.Flat(Box(24, 40, 48, 45), s_ink);
        c.Flat(Box(52, 40, 76, 45), s_ink);
        c.Flat(Box(12, 74, 88, 88, 8), s_darkSteel);
        c.Flat(Box(18, 50, 24, 70, 3), s_shine);
        c.Paint(Box(86, 52, 96, 60, 2), s_rubber);
        c.Paint(Circle(70, 64, 4), s_red);
    }

    private static void LawnMower(Cell c)
    {
        c.Paint(Segment(64, 58, 88, 16, 5), s_darkSteel);
        c.Paint(Segment(80, 12, 96, 22, 6), s_rubber);
        c.Paint(Box(12, 56, 74, 80, 8), s_red);
        c.Paint(Box(28, 42, 58, 60, 6), s_rubber);
        c.Paint(Circle(43, 40, 5), s_darkSteel);
        c.Flat(Box(16, 60, 70, 64, 2), s_shine);
        foreach (float x in new[] { 24f, 64f })
        {
            c.Paint(Circle(x, 82, 10), s_rubber);
            c.Flat(Circle(x, 82, 4), s_steel);
        }
        // Each tuft is a zigzag 12 units wide with two blades; at x 4 the tips are (7, 88) and
        // (13, 90).
        foreach (float x in new[] { 4f, 38f, 80f })
            c.Flat(Polygon((x, 98), (x + 3, 88), (x + 6, 98), (x + 9, 90), (x + 12, 98)), s_grass);
    }

    private static void TennisMachine(Cell c)
    {
        c.Paint(Polygon((18, 44), (12, 26), (64, 26), (58, 44)), Rgba.Hex(0x3A4A5C));
        // The balls come after the hopper and before the box, so they stick out above the hopper's
        // rim at y 26.
        foreach (var (x, y) in new[] { (24f, 28f), (38f, 24f), (52f, 28f) })
            TennisBall(c, x, y, 7);
        c.Paint(Box(16, 42, 62, 82, 6), Rgba.Hex(0x2F6F4E));
        c.Flat(Box(20, 48, 58, 52), Rgba.Hex(0xFFFFFF, 0.35f));
        c.Paint(Box(58, 50, 74, 62, 3), s_rubber);
        c.Paint(Circle(26, 84, 7), s_rubber);
        c.Paint(Circle(52, 84, 7), s_rubber);
        TennisBall(c, 86, 44, 9);
        // Short streaks trail to the left of the flying ball; the first goes from (74, 40) to (66,
        // 42).
        foreach (float y in new[] { 38f, 44f, 50f })
            c.Flat(Segment(74, y + 2, 66, y + 4, 2f), Rgba.Hex(0x7D8894, 0.8f));
    }

    /// <summary>
    /// The seams are arcs of two rings centred 1.3 r to either side and clipped to the ball, so
    /// they cross its middle 0.3 r from the centre. For r = 9 at x 86 that is 83.3 and 88.7. The
    /// seams scale with r, but the outline that Paint adds does not.
    /// </summary>
    private static void TennisBall(Cell c, float x, float y, float r)
    {
        var ball = Circle(x, y, r);
        c.Paint(ball, Rgba.Hex(0xD6EA3A));
        c.Flat(Intersect(ball, Union(Ring(x - r * 1.3f, y, r, r * 0.16f), Ring(x + r * 1.3f, y, r, r * 0.16f))), s_white);
    }

    private static void Chainsaw(Cell c)
    {
        var bar = Box(44, 46, 96, 64, 9);
        c.Paint(bar, s_steel);
        // Chain teeth along the bar.
        for (float x = 48; x < 92; x += 7)
        {
            c.Flat(Polygon((x, 46), (x + 3.5f, 41), (x + 7, 46)), s_ink);
            c.Flat(Polygon((x, 64), (x + 3.5f, 69), (x + 7, 64)), s_ink);
        }
        c.Flat(Box(50, 53, 90, 57, 2), s_darkSteel);
        c.Paint(Polyline(6f, (12, 44), (20, 26), (42, 26), (46, 40)), s_rubber);
        c.Paint(Box(8, 38, 52, 78, 8), s_orange);
        c.Paint(Box(2, 56, 14, 76, 3), s_rubber);
        c.Flat(Box(14, 44, 46, 50, 2), s_shine);
        c.Flat(Box(18, 60, 40, 70, 2), Rgba.Hex(0x3A3A42));
    }

    private static void LeafBlower(Cell c)
    {
        c.Paint(Segment(42, 62, 80, 80, 12), s_darkSteel);
        c.Paint(Box(76, 74, 88, 88, 2), s_rubber);
        c.Paint(Box(10, 44, 48, 74, 10), Rgba.Hex(0xF2B227));
        c.Paint(Polyline(6f, (16, 44), (22, 30), (40, 30), (44, 44)), s_rubber);
        c.Flat(Box(16, 50, 40, 54, 2), s_shine);
        foreach (var (x, y, angle, color) in new[] { (86f, 40f, -30f, s_orange), (70f, 24f, 20f, s_red), (92f, 60f, 60f, Rgba.Hex(0xC8A020)) })
        {
            // The leaf and its vein turn by the same angle around the leaf's centre, so the vein
            // stays on the long axis.
            c.Paint(Rotate(Ellipse(x, y, 8, 4.5f), x, y, angle), color);
            c.Flat(Rotate(Segment(x - 7, y, x + 7, y, 1.2f), x, y, angle), Rgba.Hex(0x7A3A10));
        }
        foreach (float y in new[] { 58f, 66f })
            c.Flat(Segment(90, y + 10, 98, y + 4, 2f), Rgba.Hex(0x9FB3C8));
    }

    private static void Sprinkler(Cell c)
    {
        // Water flying out in arcs from both arms.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 1; i <= 5; i++)
            {
                // The sine lifts the drops and the last term pulls them down, so each arc ends
                // lower than it began. On the right, the first drop is at about (76.8, 31.2) and
                // the last at (96, 68).
                float t = i / 5f, x = 50 + side * (22 + t * 24), y = 44 - MathF.Sin(t * MathF.PI) * 30 + t * 24;
                c.Flat(Union(Circle(x, y, 3.2f), Polygon((x - 3, y - 0.5f), (x, y - 7), (x + 3, y - 0.5f))), s_water);
            }
        }
        c.Paint(Box(26, 82, 74, 92, 4), s_grass);
        c.Paint(Box(46, 48, 54, 84), s_darkSteel);
        c.Paint(Segment(24, 40, 76, 52, 6), s_steel);
        c.Paint(Circle(24, 40, 4), s_darkSteel);
        c.Paint(Circle(76, 52, 4), s_darkSteel);
        c.Paint(Circle(50, 46, 7), Rgba.Hex(0xF2B227));
    }

    private static void BikeWheel(Cell c)
    {
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            // The outer end is turned a further 0.35 radians, about 20 degrees, which slants the
            // spokes. Their ends at radius 5 and 34 are covered by the hub and the rim, so the
            // spokes must be drawn first.
            c.Flat(Segment(50 + 5 * MathF.Cos(a), 50 + 5 * MathF.Sin(a), 50 + 34 * MathF.Cos(a + 0.35f), 50 + 34 * MathF.Sin(a + 0.35f), 1.4f), s_darkSteel);
        }
        c.Paint(Ring(50, 50, 40, 8), s_rubber);
        c.Flat(Ring(50, 50, 34.5f, 3.5f), s_steel);
        c.Paint(Circle(50, 50, 6), s_steel);
        c.Flat(Circle(50, 50, 2.5f), s_darkSteel);
        c.Paint(Box(47, 4, 53, 12, 1), s_darkSteel);
    }

    private static void CarWheel(Cell c)
    {
        c.Paint(Circle(50, 50, 44), Rgba.Hex(0x26262C));
        for (int i = 0; i < 20; i++)
            c.Flat(Rotate(Box(48, 6, 52, 13), 50, 50, i * 18f), Rgba.Hex(0x4A4A52));
        c.Paint(Circle(50, 50, 27), s_steel);
        for (int i = 0; i < 5; i++)
        {
            float a = (-90f + i * 72f) * MathF.PI / 180f;
            // The extra 0.63 radians is about half of the 72-degree step, so the holes fall
            // between the bolts. The first bolt is at (50, 41) and the first hole near (60, 36.3).
            c.Flat(Circle(50 + 17 * MathF.Cos(a + 0.63f), 50 + 17 * MathF.Sin(a + 0.63f), 6), s_darkSteel);
            c.Flat(Circle(50 + 9 * MathF.Cos(a), 50 + 9 * MathF.Sin(a), 2), s_ink);
        }
        c.Paint(Circle(50, 50, 5), Rgba.Hex(0xDDE3E9));
        c.Flat(Ring(50, 50, 24, 2), s_shine);
    }

    private static void Jackhammer(Cell c)
    {
        foreach (var (x, y) in new[] { (30f, 92f), (70f, 90f), (20f, 84f), (80f, 84f) })
            c.Paint(Regular(x, y, 5, 5, x), Rgba.Hex(0x9A9490));
        // Both cracks start at (50, 94), the tip of the chisel, and must move with it.
        c.Flat(Polyline(2f, (50, 94), (40, 98)), s_ink);
        c.Flat(Polyline(2f, (50, 94), (62, 99)), s_ink);
        c.Paint(Union(Box(46, 62, 54, 84), Polygon((46, 84), (54, 84), (50, 94))), s_steel);
        c.Paint(Segment(18, 14, 82, 14, 9), s_darkSteel);
        c.Paint(Segment(14, 14, 28, 14, 11), s_rubber);
        c.Paint(Segment(72, 14, 86, 14, 11), s_rubber);
        // Painted after the chisel and the handlebar, so it hides the chisel's top and the middle
        // of the bar.
        c.Paint(Box(36, 14, 64, 66, 6), Rgba.Hex(0xF2B227));
        c.Flat(Box(36, 30, 64, 36), s_ink);
        c.Flat(Box(36, 50, 64, 56), s_ink);
        c.Flat(Box(40, 18, 44, 62, 2), s_shine);
        foreach (var (x, y) in new[] { (30f, 76f), (70f, 74f) })
            c.Flat(Segment(x, y, x + (x < 50 ? -6 : 6), y - 6, 2f), s_ink);
    }

    private static void ConcreteMixer(Cell c)
    {
        c.Paint(Box(4, 70, 94, 80, 2), s_rubber);
        c.Paint(Box(64, 40, 94, 76, 5), Rgba.Hex(0x2E7BE0));
        c.Paint(Box(72, 46, 88, 58, 2), Rgba.Hex(0xBFE3FA));
        var drum = Rotate(Ellipse(34, 50, 30, 19), 34, 50, -14);
        c.Paint(drum, s_orange);
        for (int i = -3; i <= 3; i++)
            c.Flat(Intersect(drum, Rotate(Box(30 + i * 12, 20, 35 + i * 12, 80), 34, 50, 30)), Rgba.Hex(0xF7F2EA));
        c.Flat(Rotate(Ellipse(28, 40, 12, 4), 28, 40, -14), s_shine);
        c.Paint(Box(58, 58, 66, 72), s_darkSteel);
        // The wheels come last so that they overlap the chassis, whose lower edge is at y 80.
        foreach (float x in new[] { 18f, 38f, 80f })
        {
            c.Paint(Circle(x, 82, 8), s_rubber);
            c.Flat(Circle(x, 82, 3), s_steel);
        }
    }

    /// <summary>
    /// A point on a cubic curve as a weighted mean of four points, with weights that add up to 1.
    /// It gives a at t = 0 and d at t = 1, while b and c only pull the curve towards them. For the
    /// hose in Vacuum, t = 0.5 gives (66.25, 35.75).
    /// </summary>
    private static (float, float) Bezier(float t, (float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (float X, float Y) d)
    {
        float u = 1 - t;
        return (u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
    }
}
