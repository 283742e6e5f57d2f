using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>A played save edited by hand in every way the fuzzer knows, then played on: the game goes on and writes nothing unsound.</summary>
public sealed class EditedSaveTests
{
    [Fact]
    public void Every_edited_save_is_played_without_a_fault_and_stays_sound()
    {
        using var folder = new TempFolder();

        var figures = new SettingsFuzzer(folder.Path, seed: 29).Run(count: 12, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        Assert.Equal(12, figures.Mutants);
        Assert.True(figures.SavedKeys >= 10, figures.ToString());
        Assert.All(figures.Edits, e => Assert.True(e.Value > 0, figures.ToString()));
    }
}
