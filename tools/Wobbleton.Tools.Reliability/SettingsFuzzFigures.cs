namespace Wobbleton.Tools.Reliability;

/// <summary>What a settings fuzz run found.</summary>
public sealed class SettingsFuzzFigures
{
    public int Mutants { get; set; }

    /// <summary>Keys in the played save the edits pick from.</summary>
    public int SavedKeys { get; set; }

    public Dictionary<SettingsEdit, int> Edits { get; } = Enum.GetValues<SettingsEdit>().ToDictionary(e => e, _ => 0);

    public List<string> Problems { get; } = new();

    public override string ToString()
    {
        var edits = string.Join(", ", Edits.Select(e => $"{e.Key} {e.Value}"));
        return $"edited saves played: {Mutants}\nsaved keys: {SavedKeys}\nedits: {edits}\nproblems: {Problems.Count}";
    }
}
