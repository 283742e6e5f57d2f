using System.Globalization;

namespace Wobbleton.Game.Spinner;

/// <summary>Seconds as clock text: hours, minutes and seconds, each part shown when asked for, two digits after the first.</summary>
public static class TimeFormat
{
    public static string GetTimeAsString(float seconds, bool showHours, bool showMinutes, bool showSeconds)
    {
        int total = Math.Max(0, (int)seconds);
        int h = total / 3600, m = total / 60 % 60, s = total % 60;
        Span<char> buffer = stackalloc char[16];
        int n = 0;
        if (showHours)
            n += Write(buffer[n..], h, n > 0);
        if (showMinutes)
            n += Write(buffer[n..], showHours ? m : total / 60, n > 0);
        if (showSeconds)
            n += Write(buffer[n..], showMinutes || showHours ? s : total, n > 0);
        return new string(buffer[..n]);
    }

    private static int Write(Span<char> into, int value, bool separated)
    {
        int n = 0;
        if (separated)
            into[n++] = ':';
        value.TryFormat(into[n..], out int written, separated ? "00" : "0", CultureInfo.InvariantCulture);
        return n + written;
    }
}
