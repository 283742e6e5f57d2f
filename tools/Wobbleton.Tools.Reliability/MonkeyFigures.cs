namespace Wobbleton.Tools.Reliability;

/// <summary>What a random player's run found.</summary>
public sealed class MonkeyFigures
{
    public int Scenes { get; set; }

    /// <summary>Game time played, over all scenes, in minutes.</summary>
    public double GameMinutes { get; set; }

    public long Actions { get; set; }

    /// <summary>Times the game quit (the back key on the menu) and was started again.</summary>
    public int Restarts { get; set; }

    /// <summary>Managed heap after a full collection, after a short round of every scene and after the long round.</summary>
    public long HeapAtStart { get; set; }
    public long HeapAtEnd { get; set; }

    public List<string> Problems { get; } = new();

    public override string ToString() =>
        $"scenes: {Scenes}\ngame minutes: {GameMinutes:0.0}\nactions: {Actions}\nrestarts after quitting: {Restarts}\n" +
        $"heap at start: {HeapAtStart / 1024} KiB\nheap at end: {HeapAtEnd / 1024} KiB\nproblems: {Problems.Count}";
}
