/*
 * Pins down the text of race times and of the spin countdown, two overloads of one formatter with
 * different rules for rounding, padding and leaving parts out.
 */
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class TimeFormatTests
{
    /// <summary>
    /// 75.456 s shows 45 hundredths, so the third decimal is cut off. Rounding to milliseconds
    /// comes before that: 25.0498 s becomes 25.050 and shows 05, where cutting alone would give 04.
    /// Without the seconds, the minute and the hundredths stand side by side as "145".
    /// </summary>
    [Theory]
    [InlineData(75.456f, true, true, true, "1:15.45")]
    [InlineData(75.456f, true, true, false, "1:15")]
    [InlineData(75.456f, false, true, true, "15.45")]
    [InlineData(75.456f, true, false, true, "145")]
    [InlineData(5f, true, true, true, "0:05.00")]
    // Rounded to whole milliseconds first: 59.9996 s is a whole minute.
    [InlineData(59.9996f, true, true, true, "1:00.00")]
    [InlineData(25.0498f, true, true, true, "0:25.05")]
    public void RaceTimesShowTheAskedParts(float seconds, bool minutes, bool secondsShown, bool milliseconds, string expected) =>
        Assert.Equal(expected, TimeFormat.GetTimeAsString(seconds, minutes, secondsShown, milliseconds));

    /// <summary>
    /// Each pair lies on either side of a change: 25.0494 s rounds to 25.049 and shows 04, while
    /// 25.0502 s rounds to 25.050 and shows 05.
    /// </summary>
    [Theory]
    [InlineData(25.0494f, 25.0502f)]
    [InlineData(59.9894f, 59.9996f)]
    public void The_centiseconds_of_a_time_change_exactly_when_its_clock_text_does(float earlier, float later)
    {
        bool textChanged = TimeFormat.GetTimeAsString(earlier, showMilliSeconds: true) != TimeFormat.GetTimeAsString(later, showMilliSeconds: true);
        Assert.Equal(textChanged, TimeFormat.Centiseconds(earlier) != TimeFormat.Centiseconds(later));
        Assert.True(textChanged);
    }

    /// <summary>
    /// 3725 s is 3600 + 120 + 5. The full text pads the seconds to two digits, and a single part is
    /// given bare.
    /// </summary>
    [Theory]
    [InlineData(3725f, TimeFormat.Type.None, "1h 2m 05s")]
    [InlineData(3725f, TimeFormat.Type.Hours, "1")]
    [InlineData(3725f, TimeFormat.Type.Minutes, "2")]
    [InlineData(3725f, TimeFormat.Type.Seconds, "5")]
    [InlineData(14400f, TimeFormat.Type.None, "4h 0m 00s")]
    public void TheCountdownShowsHoursMinutesAndSeconds(float seconds, TimeFormat.Type type, string expected) =>
        Assert.Equal(expected, TimeFormat.GetTimeAsString(seconds, type));
}
