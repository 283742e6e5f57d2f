namespace Wobbleton.Tools.Reliability;

/// <summary>What a fuzz run found.</summary>
public sealed class FuzzFigures
{
    public int Mutants { get; set; }

    /// <summary>Mutants the loader refused, each with a message naming the file and line.</summary>
    public int Refused { get; set; }

    /// <summary>Mutants the loader accepted (then played headless).</summary>
    public int Accepted { get; set; }

    /// <summary>Distinct files mutated.</summary>
    public int Files { get; set; }

    public Dictionary<MutationKind, int> ByKind { get; } = new();

    public List<string> Problems { get; } = new();

    public override string ToString()
    {
        var kinds = string.Join(", ", ByKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"));
        return $"mutants: {Mutants}\nfiles: {Files}\nrefused with file and line: {Refused}\naccepted and played: {Accepted}\n" +
               $"kinds: {kinds}\nproblems: {Problems.Count}";
    }
}
