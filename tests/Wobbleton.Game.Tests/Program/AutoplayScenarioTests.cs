/*
 * Plays scenes headless through ProgramRun with the automated player on, and judges a run by the
 * text it prints and by the host's frame count. PlayFirstLevel wraps one run of the first level
 * and hands back both, so that the tests on seed and lateness can compare two runs. Line picks the
 * value behind a key out of the printed report. The last test records the input of an automated
 * run to a temporary file and feeds that file to a second run without the automated player.
 */
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The automated player plays the story levels headless, as the program's --autoplay does.</summary>
public sealed class AutoplayScenarioTests
{
    /// <summary>
    /// Upper bound on a run, so that a route that gets stuck still ends. A level that finishes by
    /// itself has to stay strictly below it.
    /// </summary>
    private const int FrameLimit = 15000;

    /// <summary>
    /// Every story level's route passes all its mission objects, so all three stars are earned, on time and
    /// with a finger up to a tenth of a second late.
    /// </summary>
    [Theory]
    [InlineData("Ep001Level001", 0, 0)]
    [InlineData("Ep001Level002", 0, 0)]
    [InlineData("Ep001Level003", 0, 0)]
    [InlineData("Boss001", 0, 0)]
    [InlineData("Boss002", 0, 0)]
    [InlineData("Boss003", 0, 0)]
    // The beer bottles there break only by a dash: its route dashes through them.
    [InlineData("Boss004", 0, 0)]
    [InlineData("Ep001Level002", 100, 2)]
    [InlineData("Ep001Level003", 100, 4)]
    [InlineData("Boss002", 100, 3)]
    public void The_automated_player_completes_the_level_and_earns_all_its_stars(string level, int latenessMs, int seed)
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run(new HostOptions
        {
            Scene = level, Headless = true, Autoplay = true, Frames = FrameLimit, AutoplayLatenessMs = latenessMs, Seed = seed,
        }));

        // The line end belongs to the searched text, so a longer word that begins with "completed"
        // would not match.
        Assert.Contains("result: completed\n", run.Output);
        Assert.Contains("state: LevelEnd\n", run.Output);
        Assert.Equal("3", Line(run.Output, "stars: "));
    }

    [Theory]
    [InlineData("Racing001")]
    [InlineData("Racing003")]
    public void The_automated_player_finishes_a_race_with_a_late_finger(string level)
    {
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run(new HostOptions
        {
            Scene = level, Headless = true, Autoplay = true, Frames = FrameLimit, AutoplayLatenessMs = 100, Seed = 1,
        }));

        Assert.Contains("result: completed\n", run.Output);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 7)]
    [InlineData(100, 3)]
    public void Two_runs_of_the_first_level_with_one_seed_end_alike_to_the_frame(int latenessMs, int seed)
    {
        var (first, firstFrames) = PlayFirstLevel(latenessMs, seed);
        var (second, secondFrames) = PlayFirstLevel(latenessMs, seed);

        // Two runs cut off at the limit would have equal frame counts whatever happened in them,
        // so this has to hold before the comparison below means anything.
        Assert.True(firstFrames < FrameLimit, "the level did not end within the frame limit");
        Assert.Equal(firstFrames, secondFrames);
        Assert.Equal(first, second);
        Assert.Equal(firstFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), Line(first, "frames: "));
    }

    [Fact]
    public void A_late_finger_plays_another_run_than_one_on_time()
    {
        var (onTime, onTimeFrames) = PlayFirstLevel(0, 3);
        var (late, lateFrames) = PlayFirstLevel(100, 3);

        Assert.Contains("result: completed\n", late);
        // The seed is 3 in both runs, which leaves lateness as the one difference between them.
        // The pairs count as different as soon as either the player line or the frame count
        // differs.
        Assert.NotEqual((Line(onTime, "player: "), onTimeFrames), (Line(late, "player: "), lateFrames));
    }

    [Fact]
    public void The_input_recorded_from_a_run_replays_to_the_same_end()
    {
        var script = Path.Combine(Path.GetTempPath(), "wobbleton-record-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using var played = new ProgramRun();
            // Filled by the callback given to Run, because the replay below needs the frame count
            // of this run.
            GameHost? host = null;
            played.Run(new HostOptions
            {
                Scene = "Ep001Level001", Headless = true, Autoplay = true, Frames = FrameLimit, RecordFile = script,
            }, h => host = h);
            Assert.Contains("result: completed\n", played.Output);

            using var replayed = new ProgramRun();
            // Autoplay stays off here, so the input comes from the script. Taking the recorded
            // run's frame count as the limit makes both runs stop at the same frame, where their
            // end states can be compared.
            Assert.Equal(0, replayed.Run(new HostOptions
            {
                Scene = "Ep001Level001", Headless = true, InputFile = script, Frames = host!.FrameCount,
            }));

            // Proves that the recording holds a press, so that the replay is not fed an empty
            // script.
            Assert.Contains("down 270 480", File.ReadAllText(script));
            foreach (var key in new[] { "state: ", "tries: ", "player: " })
                Assert.Equal(Line(played.Output, key), Line(replayed.Output, key));
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so a run that failed before writing
            // the script still shows its own failure.
            File.Delete(script);
        }
    }

    private static (string Output, int Frames) PlayFirstLevel(int latenessMs = 0, int seed = 0)
    {
        using var run = new ProgramRun();
        GameHost? host = null;
        run.Run(new HostOptions
        {
            Scene = "Ep001Level001", Headless = true, Autoplay = true, Frames = FrameLimit, AutoplayLatenessMs = latenessMs, Seed = seed,
        }, h => host = h);
        return (run.Output, host!.FrameCount);
    }

    /// <summary>
    /// Returns the rest of the first line that starts with the key. The key carries its colon and
    /// space, so "stars: " on the line "stars: 3" gives "3". A missing key fails the test with the
    /// whole output in the message.
    /// </summary>
    private static string Line(string output, string key)
    {
        foreach (var line in output.Split('\n'))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return line[key.Length..];
        throw new Xunit.Sdk.XunitException($"no \"{key}\" line in:\n{output}");
    }
}
