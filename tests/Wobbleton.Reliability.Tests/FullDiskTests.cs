using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>The game started and played on a disk that is full, then started again once there is room.</summary>
public sealed class FullDiskTests
{
    [MountFact]
    public void The_start_up_and_a_level_on_a_full_disk_end_normally_and_the_database_is_sound_afterwards()
    {
        using var folder = new TempFolder();

        var figures = new FullDiskRun(folder.Path).Run(TextWriter.Null);

        Assert.True(figures.NotRun is null, figures.NotRun);
        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal("ok", figures.Integrity);
        Assert.Equal(4, figures.Runs);
    }
}
