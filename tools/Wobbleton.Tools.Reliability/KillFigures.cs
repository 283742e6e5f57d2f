namespace Wobbleton.Tools.Reliability;

/// <summary>What a kill run found.</summary>
public sealed class KillFigures
{
    public int Kills { get; set; }

    /// <summary>Rounds whose kill came before the writes they waited for (a slow start).</summary>
    public int KilledEarly { get; set; }

    /// <summary>Writes the game reported committed before a kill, each checked in the file afterwards.</summary>
    public long CommittedWrites { get; set; }

    /// <summary>Kills that fell between a commit and its report line (the file held the newer value, rightly).</summary>
    public int CutBetweenCommitAndReport { get; set; }

    public List<string> Problems { get; } = new();

    public override string ToString() =>
        $"kills: {Kills}\ncommitted writes checked: {CommittedWrites}\nkills between a commit and its report: {CutBetweenCommitAndReport}\n" +
        $"kills before the awaited writes: {KilledEarly}\nproblems: {Problems.Count}";
}
