using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>A level and the start-up left running: cost, heap, clocks and data files stay where they were.</summary>
public sealed class LongRunTests
{
    public static TheoryData<string> Scenes => new(ReliabilityCommand.LongRunScenes);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_left_running_stays_flat(string scene)
    {
        using var folder = new TempFolder();

        var figures = new LongRun(GameWiring.DefaultContentRoot, folder.Path).Run(scene, minutes: 5, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(5, figures.GameMinutes);
    }
}
