using System.Globalization;

namespace Wobbleton.Game.Racing;

/// <summary>Race times as the pages show them: minutes, two-digit seconds and two-digit hundredths (1:07.45).</summary>
public static class RaceTimeFormat
{
    /// <summary>Whole hundredths of a second in <paramref name="seconds"/>; what the text shows changes with it.</summary>
    // The small allowance keeps a float such as 47.8 (stored as 47.7999...) from showing as 47.79.
    public static int Hundredths(float seconds) => Math.Max(0, (int)(seconds * 100.0 + 1e-3));

    public static string Format(float seconds) => FormatHundredths(Hundredths(seconds));

    public static string FormatHundredths(int hundredths)
    {
        int minutes = hundredths / 6000, secs = hundredths / 100 % 60, rest = hundredths % 100;
        Span<char> buffer = stackalloc char[16];
        minutes.TryFormat(buffer, out int n, "0", CultureInfo.InvariantCulture);
        buffer[n++] = ':';
        secs.TryFormat(buffer[n..], out int written, "00", CultureInfo.InvariantCulture);
        n += written;
        buffer[n++] = '.';
        rest.TryFormat(buffer[n..], out written, "00", CultureInfo.InvariantCulture);
        return new string(buffer[..(n + written)]);
    }
}
