using System.Globalization;

namespace Wobbleton.Game.Progression;

public static class StringFormats
{
    /// <summary>
    /// Shortens a number to its three leading digits with K, M or B ("1.5K", "12.3K", "1.23M"); below 1000 it is
    /// written in full with group separators. Separators follow the current culture.
    /// </summary>
    public static string AbbreviateNumber(int num)
    {
        int e = num <= 0 ? 0 : Math.Max(0, (int)(MathF.Log10(num) - 2f));
        int step = (int)MathF.Pow(10f, e);
        num = num / step * step;

        var culture = CultureInfo.CurrentCulture;
        if (num >= 1_000_000_000)
            return (num / 1_000_000_000f).ToString("0.##", culture) + "B";
        if (num >= 1_000_000)
            return (num / 1_000_000f).ToString("0.##", culture) + "M";
        if (num >= 1_000)
            return (num / 1_000f).ToString("0.##", culture) + "K";
        return num.ToString("#,0", culture);
    }
}
