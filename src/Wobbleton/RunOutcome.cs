using System.Globalization;

namespace Wobbleton;

/// <summary>How an automated run ended, read back from its <see cref="RunReport"/>: completed or not, the stars the level's end saved, and a race's place.</summary>
public sealed record RunOutcome(bool Completed, int Stars, int? Place)
{
    /// <summary>The outcome the report's lines tell; a report without them (a run that never got going) is a run not completed.</summary>
    public static RunOutcome Parse(string report)
    {
        bool completed = false;
        int stars = 0;
        int? place = null;
        foreach (var raw in report.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line == "result: completed")
                completed = true;
            else if (Number(line, "stars: ") is { } s)
                stars = s;
            else if (Number(line, "place: ") is { } p)
                place = p;
        }
        return new RunOutcome(completed, stars, place);
    }

    private static int? Number(string line, string key) =>
        line.StartsWith(key, StringComparison.Ordinal)
        && int.TryParse(line.AsSpan(key.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
}
