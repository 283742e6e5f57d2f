/*
 * Tests the sky detection on pictures painted in memory, so no rendering is needed, and then the
 * option parser of the same tool. Each picture is plain wall with one coloured block; the rule
 * receives it with the sky colour and an indoor flag and returns the names of the thirds where sky
 * shows wrongly. The parser tests cover refused options and the default sizes.
 */
using Wobbleton.Tools.CheckImage;
using Wobbleton.Tools.WideView;

namespace Wobbleton.Tools.Tests;

/// <summary>The wide-view check's pixel rule on small made-up pictures: sky where the place should be.</summary>
public sealed class EdgeRuleTests
{
    private const int Sky = 0xbde0fe;
    private const int Wall = 0xa9b8c4;

    // A 60 × 40 picture of wall with a block of sky-like colour over columns [x0, x1) and rows [y0, y1).
    private static Picture Painted(int x0, int x1, int y0, int y1, int colour)
    {
        const int width = 60, height = 40;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The upper bounds are exclusive, so 44 to 60 paints columns 44 to 59 and a block
                // can reach the picture's edge without overrunning the array.
                int c = x >= x0 && x < x1 && y >= y0 && y < y1 ? colour : Wall;
                // Pixels are stored row by row with four bytes each, red first; alpha is always
                // 255.
                int i = (y * width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)(c >> 16), (byte)(c >> 8), (byte)c, 255);
            }
        return new Picture(width, height, rgba);
    }

    /// <summary>
    /// Each third is 20 columns wide, so a block from 44 to 60 lies wholly in the right one.
    /// Indoors sky counts even at the top, whereas outdoors the upper half may show it. The match
    /// allows a small colour difference: 0xbfe1fc is off by 2, 1 and 2 per channel and counts,
    /// while the fog, off by 26, 12 and 1, does not. A single pixel is ignored.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, bool, string> Cases => new()
    {
        { "a room without its right wall", 44, 60, 0, 40, Sky, true, "right" },
        { "a room with the sky at the top left only", 0, 12, 0, 6, Sky, true, "left" },
        { "a yard whose lawn ends on the left", 0, 16, 24, 40, Sky, false, "left" },
        { "a yard with void under the whole view", 0, 60, 28, 40, Sky, false, "left middle right" },
        { "a yard with sky above the horizon only", 0, 60, 0, 20, Sky, false, "" },
        { "a room with a window's painted sky", 16, 44, 4, 16, 0x9fd3ff, true, "" },
        { "a room with fog, paler than the sky", 0, 60, 0, 40, 0xd7ecff, true, "" },
        { "a sky a shade off, as the renderer writes it", 20, 40, 0, 40, 0xbfe1fc, true, "middle" },
        { "a room with one stray sky pixel", 10, 11, 10, 11, Sky, true, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sky_where_the_place_should_be_names_its_third(string what, int x0, int x1, int y0, int y1, int colour, bool indoor, string sides)
    {
        var found = EdgeRule.EdgeSides(Painted(x0, x1, y0, y1, colour), Sky, indoor);

        Assert.True(string.Join(" ", found) == sides, $"{what}: found \"{string.Join(" ", found)}\", expected \"{sides}\"");
    }

    [Theory]
    [InlineData(new[] { "--size", "960" }, "bad option \"--size 960\"")]
    [InlineData(new[] { "--jobs", "0" }, "bad option \"--jobs 0\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    public void A_bad_command_line_says_what_is_wrong(string[] args, string message)
    {
        // Failure is signalled by a null result together with the message, so callers have to
        // check for null before using the options.
        Assert.Null(WideViewOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void Sizes_default_to_16_9_and_21_9_and_the_command_line_replaces_them()
    {
        Assert.Equal([(960, 540), (1260, 540)], WideViewOptions.Parse([], out _)!.Sizes);
        // A size given on the command line replaces both defaults instead of joining them.
        var options = WideViewOptions.Parse(["--size", "1920x1080", "--scene", "Boss002"], out _)!;
        Assert.Equal([(1920, 1080)], options.Sizes);
        Assert.Equal(["Boss002"], options.Scenes);
    }
}
