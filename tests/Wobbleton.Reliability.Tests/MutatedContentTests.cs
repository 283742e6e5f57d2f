using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>Every shipped scene and template broken once, each in its own way, through the content check and a headless run.</summary>
public sealed class MutatedContentTests
{
    [Fact]
    public void Each_mutant_is_refused_with_file_and_line_or_plays_without_crashing()
    {
        using var folder = new TempFolder();
        var fuzzer = new ContentFuzzer(GameWiring.DefaultContentRoot, folder.Path, seed: 1000);
        int files = fuzzer.ContentFiles().Count;

        var figures = fuzzer.Run(files, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(files, figures.Mutants);
        Assert.Equal(Enum.GetValues<MutationKind>().Length, figures.ByKind.Count);
        // Both ways were taken: some mutants were refused, some loaded and were played.
        Assert.True(figures.Refused > 0 && figures.Accepted > 0, figures.ToString());
    }
}
