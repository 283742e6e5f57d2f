/*
 * Plays story and boss levels without a window through ProgramRun and checks the printed report,
 * the frame count and the input recording. Each run has a ProgramRun of its own and so a new data
 * folder, which keeps what one run saves away from the next. In the replay test the order matters:
 * the first run writes the script and its host supplies the frame count, and the second run needs
 * both.
 */
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The automated player plays the story levels headless, as the program's --autoplay does.</summary>
public sealed class AutoplayScenarioTests
{
    /// <summary>
    /// An upper bound, not a length: a level that ends by itself stops the run earlier, and the
    /// repeat test demands strictly fewer frames than this.
    /// </summary>
    private const int FrameLimit = 15000;

    /// <summary>The first level's route passes its three sugar cubes and both soda cans, so all its stars are earned.</summary>
    [Theory]
    [InlineData("Ep001Level001", 3)]
    [InlineData("Ep001Level002", 1)]
    [InlineData("Ep001Level003", 1)]
    [InlineData("Boss001", 3)]
    [InlineData("Boss002", 3)]
    // The beer bottles there break only by a dash: its route dashes through them.
    [InlineData("Boss004", 3)]
    public void The_automated_player_completes_the_level_and_earns_its_stars(string level, int leastStars)
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run(new HostOptions { Scene = level, Headless = true, Autoplay = true, Frames = FrameLimit }));

        Assert.Contains("result: completed\n", run.Output);
        Assert.Contains("state: LevelEnd\n", run.Output);
        int stars = int.Parse(Line(run.Output, "stars: "), System.Globalization.CultureInfo.InvariantCulture);
        // With leastStars 1 a report of 1, 2 or 3 passes; with 3 only 3 does.
        Assert.InRange(stars, leastStars, 3);
    }

    [Fact]
    public void Two_runs_of_the_first_level_end_alike_to_the_frame()
    {
        var (first, firstFrames) = PlayFirstLevel();
        var (second, secondFrames) = PlayFirstLevel();

        // Two runs cut off at the limit would have equal frame counts as well, so the comparisons
        // below mean little unless the level really ended.
        Assert.True(firstFrames < FrameLimit, "the level did not end within the frame limit");
        Assert.Equal(firstFrames, secondFrames);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_input_recorded_from_a_run_replays_to_the_same_end()
    {
        var script = Path.Combine(Path.GetTempPath(), "wobbleton-record-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using var played = new ProgramRun();
            GameHost? host = null;
            played.Run(new HostOptions
            {
                Scene = "Ep001Level001", Headless = true, Autoplay = true, Frames = FrameLimit, RecordFile = script,
            }, h => host = h);
            Assert.Contains("result: completed\n", played.Output);

            using var replayed = new ProgramRun();
            // Autoplay is left off, so the input comes from the script, and the first run's frame
            // count stops the replay at the same frame.
            Assert.Equal(0, replayed.Run(new HostOptions
            {
                Scene = "Ep001Level001", Headless = true, InputFile = script, Frames = host!.FrameCount,
            }));

            Assert.Contains("down 270 480", File.ReadAllText(script));
            foreach (var key in new[] { "state: ", "tries: ", "player: " })
                Assert.Equal(Line(played.Output, key), Line(replayed.Output, key));
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Run returns only an exit code, so the callback keeps the host, and its frame count is read
    /// once the run is over.
    /// </summary>
    private static (string Output, int Frames) PlayFirstLevel()
    {
        using var run = new ProgramRun();
        int frames = 0;
        GameHost? host = null;
        run.Run(new HostOptions { Scene = "Ep001Level001", Headless = true, Autoplay = true, Frames = FrameLimit },
            h => host = h);
        frames = host!.FrameCount;
        return (run.Output, frames);
    }

    /// <summary>
    /// Returns what follows the key on the first line that starts with it: "stars: " on "stars: 3"
    /// gives "3". A missing key throws with the whole output in the message.
    /// </summary>
    private static string Line(string output, string key)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return line[key.Length..];
        throw new Xunit.Sdk.XunitException($"no \"{key}\" line in:\n{output}");
    }
}
