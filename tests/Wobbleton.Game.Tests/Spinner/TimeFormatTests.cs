/*
 * Checks the two GetTimeAsString overloads against literal text: one picks the parts of a race
 * time by flags, the other formats a countdown by Type.
 */
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Tests.Spinner;

public sealed class TimeFormatTests
{
    /// <summary>
    /// The fraction is cut to two digits, so 456 ms shows as "45". Without the seconds no separator
    /// remains: minute 1 and "45" join to "145".
    /// </summary>
    [Theory]
    [InlineData(75.456f, true, true, true, "1:15.45")]
    [InlineData(75.456f, true, true, false, "1:15")]
    [InlineData(75.456f, false, true, true, "15.45")]
    [InlineData(75.456f, true, false, true, "145")]
    [InlineData(5f, true, true, true, "0:05.00")]
    // Rounded to whole milliseconds first: 59.9996 s is a whole minute.
    [InlineData(59.9996f, true, true, true, "1:00.00")]
    public void RaceTimesShowTheAskedParts(float seconds, bool minutes, bool secondsShown, bool milliseconds, string expected) =>
        Assert.Equal(expected, TimeFormat.GetTimeAsString(seconds, minutes, secondsShown, milliseconds));

    /// <summary>
    /// 3725 s is 3600 + 120 + 5. The full form pads the seconds to "05", while Type.Seconds alone
    /// gives "5".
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
