using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>The game's window started again and again, several at once, on an X server that resets between clients.</summary>
public sealed class WindowStartupTests
{
    [XvfbFact]
    public void Every_window_start_opens_or_gives_up_cleanly_and_none_dies_by_a_signal()
    {
        using var folder = new TempFolder();

        var figures = new StartupRun(folder.Path, atOnce: 4).Run(starts: 24, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(24, figures.Starts);
        Assert.Equal(0, figures.Crashed);
        // A refusal is clean, but with the display held it should not be what the starts end in.
        Assert.True(figures.Opened >= 22, figures.ToString());
    }
}
