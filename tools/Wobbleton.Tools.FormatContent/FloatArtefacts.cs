using System.Globalization;

namespace Wobbleton.Tools.FormatContent;

/// <summary>
/// Numbers that are the noise of computing a value, not a value someone chose: <c>12.700000000000001</c>,
/// <c>-0.04999999999999999</c>, <c>0.30000001192092896</c>. Such a literal has a run of at least
/// <see cref="RunLength"/> zeros or nines within its first <see cref="MaxDecimals"/> + 1 decimals; it is written
/// rounded to the decimals before that run. Anything else, <c>0.3333</c> or <c>0.333333333</c> included, is
/// left exactly as written.
/// </summary>
internal static class FloatArtefacts
{
    public const int RunLength = 6;
    public const int MaxDecimals = 6;

    /// <summary>The literal's tidy form; the literal itself when it is not a float artefact.</summary>
    public static string Tidy(string literal)
    {
        int point = literal.IndexOf('.');
        // Whole numbers are exact as written, and exponent forms are left to whoever wrote them.
        if (point < 0 || literal.IndexOfAny(['e', 'E']) >= 0 ||
            !double.TryParse(literal, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
            return literal;
        int decimals = RunStart(literal.AsSpan(point + 1));
        if (decimals < 0)
            return literal;
        double rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        // Rounding -0.0000001 gives -0, which reads as a sign someone meant.
        if (rounded == 0)
            rounded = 0;
        return rounded.ToString("R", CultureInfo.InvariantCulture);
    }

    /// <summary>Where the first long run of zeros or nines starts among the decimals; -1 without one early enough.</summary>
    private static int RunStart(ReadOnlySpan<char> digits)
    {
        for (int start = 0; start <= MaxDecimals && start + RunLength <= digits.Length; start++)
        {
            char c = digits[start];
            if (c is not ('0' or '9'))
                continue;
            int end = start;
            while (end < digits.Length && digits[end] == c)
                end++;
            if (end - start >= RunLength)
                return start;
        }
        return -1;
    }
}
