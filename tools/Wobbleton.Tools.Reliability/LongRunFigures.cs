namespace Wobbleton.Tools.Reliability;

/// <summary>What one scene left running showed, minute by minute.</summary>
public sealed class LongRunFigures
{
    public required string Scene { get; init; }
    public double GameMinutes { get; set; }

    /// <summary>Mean CPU time of a frame over the first minute and over the last one, in milliseconds.</summary>
    public double FirstMinuteFrameMs { get; set; }
    public double LastMinuteFrameMs { get; set; }

    /// <summary>Managed heap after a full collection at the end of the first minute and at the end.</summary>
    public long HeapAfterFirstMinute { get; set; }
    public long HeapAtEnd { get; set; }

    /// <summary>Game clock against frames times the frame time, and the fixed-step clock against the game clock, in seconds.</summary>
    public double ClockDrift { get; set; }
    public double FixedStepLag { get; set; }

    /// <summary>The data folder's largest file at the end and how much it grew after the first minute.</summary>
    public string LargestFile { get; set; } = "";
    public long LargestFileBytes { get; set; }
    public long MostGrowthBytes { get; set; }

    public List<string> Problems { get; } = new();

    public override string ToString() =>
        $"{Scene} game minutes: {GameMinutes:0.0}\n" +
        $"{Scene} frame time first minute: {FirstMinuteFrameMs:0.000} ms\n{Scene} frame time last minute: {LastMinuteFrameMs:0.000} ms\n" +
        $"{Scene} heap after the first minute: {HeapAfterFirstMinute / 1024} KiB\n{Scene} heap at end: {HeapAtEnd / 1024} KiB\n" +
        $"{Scene} clock drift: {ClockDrift * 1000:0.000} ms\n{Scene} fixed step behind the game clock: {FixedStepLag * 1000:0.000} ms\n" +
        $"{Scene} largest data file: {LargestFile} {LargestFileBytes} bytes\n{Scene} most growth of a data file after the first minute: {MostGrowthBytes} bytes\n" +
        $"{Scene} problems: {Problems.Count}";
}
