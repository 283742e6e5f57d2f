namespace Wobbleton.Tools.Reliability;

/// <summary>What a start-up run found.</summary>
public sealed class StartupFigures
{
    public int Starts { get; set; }

    /// <summary>Starts whose window came up and ran its frames.</summary>
    public int Opened { get; set; }

    /// <summary>Starts that gave up cleanly (exit 3, saying why) because the window library would not start.</summary>
    public int Refused { get; set; }

    /// <summary>Starts that a signal ended (each also a problem, with its stacks).</summary>
    public int Crashed { get; set; }

    /// <summary>Starts at once on the one X server.</summary>
    public int AtOnce { get; set; }

    public List<string> Problems { get; } = new();

    public override string ToString() =>
        $"window starts: {Starts} ({AtOnce} at once, on an X server that resets)\nopened: {Opened}\n" +
        $"refused with exit 3: {Refused}\nended by a signal: {Crashed}\nproblems: {Problems.Count}";
}
