/*
 * Checks how UiScaler fits the interface canvas to a screen, converts positions between the two,
 * and how UiRect clips overlap. One scale, pixels per canvas unit, links them all: the canvas size
 * is the screen size divided by it, and conversions divide or multiply by it. The methods get the
 * screen size with each call, so the tests need no set-up.
 */
using System.Numerics;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Tests.Rendering;

/// <summary>The 1080 × 1920 interface canvas fitted to screens of several sizes and shapes.</summary>
public sealed class UiScalerTests
{
    [Theory]
    // Screen width and height, pixels per canvas unit, canvas width and height.
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1440, 2560, 1.3333f, 1080f, 1920f)]
    // A taller phone keeps the full width and gains height; a wider window keeps the height and gains width.
    [InlineData(1080, 2400, 1f, 1080f, 2400f)]
    [InlineData(1920, 1080, 0.5625f, 3413.33f, 1920f)]
    [InlineData(800, 960, 0.5f, 1600f, 1920f)]
    public void The_whole_reference_canvas_stays_visible(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        // The smaller of width / 1080 and height / 1920 wins. For 800 × 960 these are 0.74 and
        // 0.5, so the scale is 0.5 and the canvas is 1600 × 1920. The larger ratio would cut off
        // part of the reference canvas.
        Assert.Equal(scale, UiScaler.ScaleFor(width, height), 3);
        var canvas = UiScaler.CanvasSize(width, height);
        Assert.Equal(canvasWidth, canvas.X, 1);
        Assert.Equal(canvasHeight, canvas.Y, 1);
        Assert.True(canvas.X >= UiScaler.ReferenceWidth - 0.01f && canvas.Y >= UiScaler.ReferenceHeight - 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 270f, 480f)]
    [InlineData(1920, 1080, 100f, 1000f)]
    [InlineData(720, 1600, 0f, 0f)]
    public void Screen_and_canvas_positions_convert_both_ways(int width, int height, float x, float y)
    {
        var screen = new Vector2(x, y);
        var canvas = UiScaler.ScreenToCanvas(screen, width, height);
        // This comparison is exact, so a new row needs numbers that survive a division and a
        // multiplication by the scale without rounding. The way back below allows a small error.
        Assert.Equal(canvas * UiScaler.ScaleFor(width, height), screen);
        var back = UiScaler.CanvasToScreen(canvas, width, height);
        Assert.True(Vector2.Distance(screen, back) < 1e-3f, $"came back as {back}");
    }

    [Fact]
    public void The_canvas_centre_is_the_screen_centre()
    {
        var canvas = UiScaler.CanvasSize(540, 960);
        Assert.Equal(new Vector2(270, 480), UiScaler.CanvasToScreen(canvas / 2f, 540, 960));
    }

    [Fact]
    public void A_degenerate_screen_still_gives_a_usable_scale()
    {
        // Positions are divided by the scale, so a zero would turn them into infinity or NaN. A
        // window without width or height must still give finite numbers.
        Assert.True(UiScaler.ScaleFor(0, 0) > 0f);
        var canvas = UiScaler.CanvasSize(0, 960);
        Assert.True(float.IsFinite(canvas.X) && float.IsFinite(canvas.Y));
    }

    /// <summary>
    /// Rectangles are given as x, y, width and height. In the last row the two do not meet: the
    /// left edge is the greater, 200, and the width stops at 0 instead of becoming 100 - 200 =
    /// -100.
    /// </summary>
    public static TheoryData<UiRect, UiRect, UiRect> Overlaps => new()
    {
        { new UiRect(0, 0, 100, 100), new UiRect(50, 50, 100, 100), new UiRect(50, 50, 50, 50) },
        { new UiRect(0, 0, 100, 100), new UiRect(20, 30, 10, 10), new UiRect(20, 30, 10, 10) },
        { new UiRect(0, 0, 100, 100), new UiRect(200, 0, 10, 10), new UiRect(200, 0, 0, 10) },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Nested_clips_keep_only_the_overlap(UiRect outer, UiRect inner, UiRect expected)
    {
        var overlap = outer.Intersect(inner);
        Assert.Equal(expected, overlap);
        // The order of the two clips must not matter.
        Assert.Equal(overlap, inner.Intersect(outer));
    }
}
