using System.Globalization;

namespace Wobbleton.Game.Racing;

/// <summary>Race times as the pages show them: minutes, two-digit seconds and two-digit hundredths (1:07.45).</summary>
public static class RaceTimeFormat
{
    /// <summary>Whole hundredths of a second in <paramref name="seconds"/>; what the text shows changes with it.</summary>
    // The small allowance keeps a float such as 47.8 (stored as 47.7999...) from showing as 47.79.
    public static int Hundredths(float seconds) => Math.Max(0, (int)(seconds * 100.0 + 1e-3));

    public static string Format(float seconds) => FormatHundredths(Hundredths(seconds));

    /// <summary>Room enough for any time <see cref="Write"/> writes.</summary>
    public const int MaxLength = 16;

    public static string FormatHundredths(int hundredths)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(hundredths, buffer)]);
    }

    /// <summary>Writes the time into <paramref name="destination"/> (at least <see cref="MaxLength"/> long); returns its length.</summary>
    public static int Write(int hundredths, Span<char> destination)
    {
        int minutes = hundredths / 6000, secs = hundredths / 100 % 60, rest = hundredths % 100;
        minutes.TryFormat(destination, out int n, "0", CultureInfo.InvariantCulture);
        destination[n++] = ':';
        secs.TryFormat(destination[n..], out int written, "00", CultureInfo.InvariantCulture);
        n += written;
        destination[n++] = '.';
        rest.TryFormat(destination[n..], out written, "00", CultureInfo.InvariantCulture);
        return n + written;
    }
}
