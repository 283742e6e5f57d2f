namespace Wobbleton.Tools.CheckImage;

/// <summary>Runs the asked checks on one picture and says what it found, one line per check.</summary>
public sealed class PictureChecks(Picture picture, CheckOptions options)
{
    // A colour counts as shown on a half with this many pixels there, and as absent from the other half
    // when that half has at most a twentieth as many (antialiased edges may stray over the middle).
    private const int MinimumPixels = 25;
    private const int StrayFraction = 20;

    public bool Run(TextWriter output)
    {
        bool passed = true;
        output.WriteLine($"picture: {picture.Width}x{picture.Height}");
        if (options.Varied)
            passed &= CheckVaried(output);
        if (options.Colour is int colour)
            passed &= CheckSide(output, colour);
        output.WriteLine(passed ? "check: passed" : "check: failed");
        return passed;
    }

    private bool CheckVaried(TextWriter output)
    {
        int first = picture.Rgb(0, 0);
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (picture.Rgb(x, y) != first)
                {
                    output.WriteLine("varied: yes");
                    return true;
                }
        output.WriteLine($"varied: no, every pixel is #{first:x6}");
        return false;
    }

    private bool CheckSide(TextWriter output, int colour)
    {
        long left = 0, right = 0;
        int middle = picture.Width / 2;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (Distance(picture.Rgb(x, y), colour) <= options.Tolerance)
                {
                    if (x < middle)
                        left++;
                    else
                        right++;
                }
        var (wanted, other) = options.Side == Side.Left ? (left, right) : (right, left);
        bool passed = wanted >= MinimumPixels && other * StrayFraction <= wanted;
        string side = options.Side == Side.Left ? "left" : "right";
        output.WriteLine($"colour #{colour:x6} within {options.Tolerance}: {left} pixels left, {right} right " +
                         $"({(passed ? "on the " + side : "not on the " + side + " only")})");
        return passed;
    }

    /// <summary>How far apart two 0xRRGGBB colours lie in RGB space (0 to 441).</summary>
    public static double Distance(int a, int b)
    {
        int dr = ((a >> 16) & 0xFF) - ((b >> 16) & 0xFF);
        int dg = ((a >> 8) & 0xFF) - ((b >> 8) & 0xFF);
        int db = (a & 0xFF) - (b & 0xFF);
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }
}
