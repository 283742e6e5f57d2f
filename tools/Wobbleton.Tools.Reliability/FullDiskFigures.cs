namespace Wobbleton.Tools.Reliability;

/// <summary>What a full-disk run found.</summary>
public sealed class FullDiskFigures
{
    /// <summary>Why the run could not be made on this machine; null when it ran.</summary>
    public string? NotRun { get; set; }

    public int Runs { get; set; }

    /// <summary>What the filler took of the small disk.</summary>
    public long FillerBytes { get; set; }

    /// <summary>The database's integrity check once space was back.</summary>
    public string Integrity { get; set; } = "";

    public int SavedKeys { get; set; }

    public List<string> Problems { get; } = new();

    public override string ToString() => NotRun is not null
        ? $"full disk: not run: {NotRun}"
        : $"game runs: {Runs} (the start-up and a level on a full disk, then a start once space was back)\n" +
          $"filler: {FillerBytes} bytes\nintegrity once space was back: {Integrity}\nsaved keys: {SavedKeys}\nproblems: {Problems.Count}";
}
