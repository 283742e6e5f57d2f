/*
 * Turns the command line into the checks to run on one picture. Parse reads the arguments once
 * from left to right, a repeated option replacing its earlier value, and tests how the options
 * combine only after the loop, so their order does not matter. What it returns names a picture and
 * at least one check.
 */
using System.Globalization;

namespace Wobbleton.Tools.CheckImage;

/// <summary>What to check in a picture; a bad command line is a <see cref="FormatException"/>.</summary>
public sealed record CheckOptions(string Path, bool Varied, int? Colour, Side Side, int Tolerance)
{
    public const int DefaultTolerance = 60;

    public static CheckOptions Parse(IReadOnlyList<string> args)
    {
        string? path = null;
        bool varied = false;
        int? colour = null;
        Side? side = null;
        int tolerance = DefaultTolerance;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves i past the value, so the loop does not read it again as an argument. Whatever
            // follows is taken: in "--colour --on left" the colour becomes "--on", which Hex
            // refuses.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            switch (arg)
            {
                case "--varied":
                    varied = true;
                    break;
                case "--colour":
                    colour = Hex(Value());
                    break;
                case "--on":
                    side = Value() switch
                    {
                        "left" => Side.Left,
                        "right" => Side.Right,
                        var other => throw new FormatException($"--on takes left or right, not \"{other}\""),
                    };
                    break;
                case "--tolerance":
                    // 441 is the largest whole distance between two colours, as the root of 3 *
                    // 255 * 255 is about 441.7. NumberStyles.None admits digits only, so a minus
                    // sign is refused.
                    tolerance = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t <= 441
                        ? t
                        : throw new FormatException("--tolerance takes a whole number from 0 to 441");
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal) || path is not null)
                        throw new FormatException($"unexpected \"{arg}\"");
                    path = arg;
                    break;
            }
        }
        if (path is null)
            throw new FormatException("no picture given");
        if (colour.HasValue != side.HasValue)
            throw new FormatException("--colour and --on go together");
        if (!varied && colour is null)
            throw new FormatException("nothing to check: give --varied, or --colour with --on");
        // The side is missing only when the colour is too, and PictureChecks then does not look at
        // it.
        return new CheckOptions(path, varied, colour, side ?? Side.Left, tolerance);
    }

    private static int Hex(string text)
    {
        var digits = text.StartsWith('#') ? text[1..] : text;
        // Six digits give the same 0xRRGGBB packing as Picture.Rgb: "#ff8000" and "ff8000" both
        // become 0xFF8000.
        return digits.Length == 6 && int.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"--colour takes RRGGBB, not \"{text}\"");
    }
}
