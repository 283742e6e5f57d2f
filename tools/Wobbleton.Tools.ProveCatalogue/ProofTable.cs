namespace Wobbleton.Tools.ProveCatalogue;

/// <summary>The late runs' outcome as a table, one line per level, and the verdict.</summary>
public static class ProofTable
{
    /// <returns>The exit code: 0 when every level is proven, 1 when one falls short.</returns>
    public static int Write(IReadOnlyList<LevelTally> tallies, int latenessMs, TextWriter output)
    {
        output.WriteLine($"{"level",-24} {"kind",-10} {"passed",-8} result");
        int shortCount = 0;
        foreach (var tally in tallies)
        {
            var verdict = tally.Proven ? "ok" : "SHORT";
            if (!tally.Proven)
                shortCount++;
            var why = string.Join("; ", tally.Shortfalls());
            output.WriteLine($"{tally.Level.Scene,-24} {tally.Kind,-10} {$"{tally.Passed}/{tally.Runs}",-8} {verdict}{(why.Length > 0 ? "  " + why : "")}");
        }
        output.WriteLine(shortCount == 0
            ? $"late runs ({latenessMs} ms): all {tallies.Count} level(s) proven"
            : $"late runs ({latenessMs} ms): {shortCount} of {tallies.Count} level(s) fell short");
        return shortCount == 0 ? 0 : 1;
    }
}
