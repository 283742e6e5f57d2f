using System.Globalization;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// Seconds as clock text: race and walk times as minutes, seconds and centiseconds, and the spinner's
/// countdown as hours, minutes and seconds. The time is first rounded to whole milliseconds.
/// </summary>
public static class TimeFormat
{
    public enum Type
    {
        None = 0,
        Hours = 1,
        Minutes = 2,
        Seconds = 3,
    }

    private const string Digit = "D1";
    private const string TwoDigits = "D2";

    /// <summary>Room enough for any text the writers below write.</summary>
    public const int MaxLength = 16;

    /// <summary>The whole centiseconds a clock text of <paramref name="time"/> shows; it changes exactly when the text does.</summary>
    public static long Centiseconds(float time) => (long)Math.Round((double)time * 1000.0, MidpointRounding.AwayFromZero) / 10;

    /// <summary>Minutes, ":", seconds, ".", centiseconds, each part only when shown (75.456 gives 1:15.45); hours never show.</summary>
    public static string GetTimeAsString(float time, bool showMinutes = true, bool showSeconds = true, bool showMilliSeconds = true)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..Write(time, buffer, showMinutes, showSeconds, showMilliSeconds)]);
    }

    /// <summary>Writes what <see cref="GetTimeAsString(float, bool, bool, bool)"/> returns into <paramref name="into"/>; returns its length.</summary>
    public static int Write(float time, Span<char> into, bool showMinutes = true, bool showSeconds = true, bool showMilliSeconds = true)
    {
        var parts = Split(time);
        int n = 0;
        if (showMinutes)
            n += Write(into[n..], parts.Minutes, Digit);
        if (showMinutes && showSeconds)
            into[n++] = ':';
        if (showSeconds)
            n += Write(into[n..], parts.Seconds, TwoDigits);
        if (showSeconds && showMilliSeconds)
            into[n++] = '.';
        if (showMilliSeconds)
            n += Write(into[n..], parts.Milliseconds / 10, TwoDigits);
        return n;
    }

    /// <summary>One part of the countdown alone, at least one digit; <see cref="Type.None"/> gives the whole countdown.</summary>
    public static string GetTimeAsString(float seconds, Type type)
    {
        if (type == Type.None)
            return GetTimeAsString(seconds);
        Span<char> buffer = stackalloc char[MaxLength];
        return new string(buffer[..WritePart(seconds, type, buffer)]);
    }

    /// <summary>Writes one part of the countdown (hours, minutes or seconds) into <paramref name="into"/>; returns its length.</summary>
    public static int WritePart(float seconds, Type type, Span<char> into)
    {
        var parts = Split(seconds);
        int value = type switch
        {
            Type.Hours => parts.Hours,
            Type.Minutes => parts.Minutes,
            Type.Seconds => parts.Seconds,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "one part of the countdown"),
        };
        return Write(into, value, Digit);
    }

    /// <summary>The countdown as "1h 2m 05s".</summary>
    public static string GetTimeAsString(float seconds)
    {
        var parts = Split(seconds);
        Span<char> buffer = stackalloc char[24];
        int n = Write(buffer, parts.Hours, Digit);
        n += Append(buffer[n..], "h ");
        n += Write(buffer[n..], parts.Minutes, Digit);
        n += Append(buffer[n..], "m ");
        n += Write(buffer[n..], parts.Seconds, TwoDigits);
        n += Append(buffer[n..], "s");
        return new string(buffer[..n]);
    }

    /// <summary>The parts of a duration as a clock shows them: hours 0 to 23, minutes and seconds 0 to 59.</summary>
    private static Parts Split(float seconds)
    {
        var duration = TimeSpan.FromMilliseconds(Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero));
        return new Parts(duration.Hours, duration.Minutes, duration.Seconds, duration.Milliseconds);
    }

    private static int Write(Span<char> into, int value, string format)
    {
        value.TryFormat(into, out int written, format, CultureInfo.InvariantCulture);
        return written;
    }

    private static int Append(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }

    private readonly record struct Parts(int Hours, int Minutes, int Seconds, int Milliseconds);
}
