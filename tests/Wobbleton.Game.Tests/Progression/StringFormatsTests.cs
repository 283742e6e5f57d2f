/*
 * Checks how numbers are shortened to three leading digits with a K, M or B suffix, under a
 * culture chosen by the test.
 */
using System.Globalization;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class StringFormatsTests
{
    /// <summary>
    /// Extra digits are cut off, not rounded: 999999 gives 999K and not 1M, and 1999999999 gives
    /// 1.99B. Shortening starts at 1000.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(100, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(25000, "25K")]
    [InlineData(999999, "999K")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1999999999, "1.99B")]
    [InlineData(int.MaxValue, "2.14B")]
    public void Large_numbers_keep_their_three_leading_digits(int number, string text) =>
        Assert.Equal(text, AbbreviateIn(CultureInfo.InvariantCulture, number));

    /// <summary>
    /// Negative numbers are not shortened, so -5000 keeps its digits and shows the group separator
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1500, "1,5K")]
    [InlineData(1234567, "1,23M")]
    [InlineData(-5000, "-5.000")]
    public void Separators_follow_the_current_culture(int number, string text)
    {
        // InvariantCulture is read-only, so its separators can be changed only on a clone.
        var commaDecimals = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaDecimals.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimals.NumberFormat.NumberGroupSeparator = ".";

        Assert.Equal(text, AbbreviateIn(commaDecimals, number));
    }

    private static string AbbreviateIn(CultureInfo culture, int number)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            return StringFormats.AbbreviateNumber(number);
        }
        finally
        {
            // Restored even when the call throws, so later code on this thread does not inherit
            // the test's separators.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
