using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>The real game killed with SIGKILL while it saves, again and again on the same data folder.</summary>
public sealed class KilledMidSaveTests
{
    // SIGKILL is what Process.Kill sends on Linux; elsewhere the kill is another kind of end.
    [LinuxFact]
    public void Every_write_reported_before_a_kill_is_in_a_sound_database_and_the_game_starts_on_it()
    {
        using var folder = new TempFolder();

        var figures = new KillHarness(folder.Path, seed: 20).Run(kills: 20, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(20, figures.Kills);
        // The rounds really killed a game that was saving, not one still starting.
        Assert.True(figures.CommittedWrites >= 20 * 10, figures.ToString());
        Assert.True(figures.KilledEarly <= 2, figures.ToString());
    }
}
