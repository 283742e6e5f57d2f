/*
 * Puts seeded random input through the game and expects no errors, in two ways. MonkeyRun plays
 * the scenes inside the test and returns figures to judge, while the window test writes a script
 * to a file, starts the game as its own process and judges its exit code and error output.
 */
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Tools.Reliability;

namespace Wobbleton.Reliability.Tests;

/// <summary>A player who does anything at all, on every scene: headless for minutes of game time, and in a window.</summary>
public sealed class RandomPlayerTests
{
    [Fact]
    public void Every_scene_takes_random_play_without_an_exception_an_error_or_a_growing_heap()
    {
        using var folder = new TempFolder();

        var figures = new MonkeyRun(GameWiring.DefaultContentRoot, folder.Path, seed: 7).Run(minutesPerScene: 1, null, TextWriter.Null);

        Assert.True(figures.Problems.Count == 0, string.Join("\n", figures.Problems));
        // Guards against a run that passes by doing little: at least nine scenes, a minute for
        // each, and over 100 actions per scene on average.
        Assert.True(figures.Scenes >= 9 && figures.GameMinutes >= figures.Scenes, figures.ToString());
        Assert.True(figures.Actions > 100 * figures.Scenes, figures.ToString());
    }

    [WindowTheory]
    [InlineData("Init")]
    [InlineData("Ep001Level001")]
    public async Task The_window_takes_random_play_without_an_error(string scene)
    {
        using var folder = new TempFolder();
        // TempFolder only makes up a path, so the folder must exist before the script is written.
        Directory.CreateDirectory(folder.Path);
        string script = Path.Combine(folder.Path, "random.txt");
        File.WriteAllText(script, RandomPlayer.Script(seed: scene.Length, seconds: 8, width: 540, height: 960));

        using var game = GameProcess.Start(["--scene", scene, "--dev", "--frames", "480", "--input", script, "--data-dir", folder.Path]);
        bool ended = await Task.Run(() => game.WaitForExit(TimeSpan.FromMinutes(2)));

        // This comes first because the exit code can only be read once the process has ended.
        Assert.True(ended, "the window run did not end");
        Assert.True(game.Process.ExitCode == 0, game.Errors);
        Assert.DoesNotContain("Error:", game.Errors, StringComparison.Ordinal);
    }
}
