/*
 * Checks that a curve runs linearly between its points, holds its first and last values outside
 * them, and, when it has no points, returns its input unchanged.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;

namespace Wobbleton.Engine.Tests.Animation;

public sealed class EasingCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.75f, 1.1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_curve_joins_its_points_with_straight_lines(float t, float factor)
    {
        // At 0.25, halfway to (0.5, 1), the factor is 0.5.
        var curve = new EasingCurve(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0.75f, 1.1f), new Vector2(1f, 1f));
        Assert.Equal(factor, curve.Evaluate(t), 0.0001f);
        Assert.Equal(t, new EasingCurve().Evaluate(t));
    }
}
