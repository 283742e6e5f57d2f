using Wobbleton.Tools.CheckImage;

namespace Wobbleton.Tools.WideView;

/// <summary>
/// Tells a picture whose view runs past the level's place: the camera's clear colour (the sky) where only
/// the place should be. Indoors that is anywhere in the picture (a room has walls all round); outdoors only
/// its lower half, which the downward-looking game camera always spends on the ground below the horizon.
/// </summary>
public static class EdgeRule
{
    /// <summary>How near a pixel must be to the sky colour to count as sky (0–441); lit and fogged scenery stays further.</summary>
    public const int Tolerance = 10;

    /// <summary>A third of the picture shows the edge when at least this share of its checked pixels is sky.</summary>
    public const double Share = 0.005;

    /// <summary>The thirds of <paramref name="picture"/> (left, middle, right) that show the sky where the place should be.</summary>
    public static IReadOnlyList<string> EdgeSides(Picture picture, int sky, bool indoor)
    {
        int top = indoor ? 0 : picture.Height / 2;
        var sides = new List<string>(3);
        string[] names = ["left", "middle", "right"];
        for (int third = 0; third < 3; third++)
        {
            int from = picture.Width * third / 3, to = picture.Width * (third + 1) / 3;
            long skyPixels = 0;
            for (int y = top; y < picture.Height; y++)
                for (int x = from; x < to; x++)
                    if (PictureChecks.Distance(picture.Rgb(x, y), sky) <= Tolerance)
                        skyPixels++;
            long checkedPixels = (long)(to - from) * (picture.Height - top);
            if (checkedPixels > 0 && skyPixels >= checkedPixels * Share)
                sides.Add(names[third]);
        }
        return sides;
    }
}
