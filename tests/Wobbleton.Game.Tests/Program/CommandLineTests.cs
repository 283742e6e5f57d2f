/*
 * Feeds argument lists to CommandLine.Parse and checks the options that come back, or the
 * UsageException thrown for a line it refuses. The tests cover values that are read, defaults left
 * when nothing is given, options that exclude or need one another, and the help and check-content
 * requests. One test takes its arguments from the program's own usage text, so that text and
 * parser cannot drift apart. Parsing looks at the disk for --input, which is why two tests create
 * a temporary file.
 */
using System.Text.RegularExpressions;

namespace Wobbleton.Game.Tests.Program;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reads_into_the_host_options()
    {
        // GetTempFileName also creates the file. The path has to exist, since --input with a
        // missing file is refused as a usage error.
        string input = Path.GetTempFileName();
        try
        {
            // The seed shows that a value may begin with a dash: "-5" is read as a number, whereas
            // "--headless" after --scene is refused as a scene name.
            var parsed = CommandLine.Parse(["--scene", "Sandbox", "--frames", "120", "--input", input,
                "--screenshot", "shot.png", "--data-dir", "/tmp/w", "--seed", "-5", "--window", "720x1280", "--dev",
                "--dpi", "440", "--ads", "fail", "--msaa", "4"]);
            var o = parsed.Options;
            Assert.False(parsed.CheckContent);
            Assert.Equal(("Sandbox", 120, input, "shot.png", "/tmp/w"), (o.Scene, o.Frames, o.InputFile, o.ScreenshotPath, o.DataDir));
            // Parsed on a line of its own because --headless together with --screenshot is a usage
            // error, and the line above takes a screenshot.
            Assert.True(CommandLine.Parse(["--headless"]).Options.Headless);
            Assert.Equal((-5, 720, 1280, true, 440f), (o.Seed, o.WindowWidth, o.WindowHeight, o.Developer, o.Dpi));
            Assert.Equal("fail", o.Ads);
            Assert.Equal(4, o.Msaa);
        }
        finally
        {
            File.Delete(input);
        }
    }

    [Fact]
    public void The_automated_player_and_the_input_record_read_into_the_host_options()
    {
        var o = CommandLine.Parse(["--autoplay", "--record", "run.txt", "--record-audio", "run.wav"]).Options;
        // The last value is the default: without --autoplay-lateness the player is 0 ms late.
        Assert.Equal((true, "run.txt", "run.wav", 0), (o.Autoplay, o.RecordFile, o.RecordAudioFile, o.AutoplayLatenessMs));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--record"]));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--record-audio"]));
    }

    /// <summary>
    /// The order of the two options must not matter. The second row gives the lateness before
    /// --autoplay, so the parser can tell whether the player is missing only once it has read the
    /// whole line.
    /// </summary>
    [Theory]
    [InlineData(0, "--autoplay", "--autoplay-lateness", "0")]
    [InlineData(100, "--autoplay-lateness", "100", "--autoplay")]
    [InlineData(250, "--seed", "4", "--autoplay", "--autoplay-lateness", "250")]
    public void The_automated_players_lateness_reads_in_milliseconds(int milliseconds, params string[] args) =>
        Assert.Equal(milliseconds, CommandLine.Parse(args).Options.AutoplayLatenessMs);

    [Fact]
    public void Live_reload_and_the_content_folder_read_into_the_host_options()
    {
        var o = CommandLine.Parse(["--watch", "--content", "/tmp/levels"]).Options;
        Assert.Equal((true, "/tmp/levels"), (o.Watch, o.ContentRoot));
        // Without --content the folder stays null, which keeps "not given" apart from a named
        // folder.
        Assert.Equal((false, null), (CommandLine.Parse([]).Options.Watch, CommandLine.Parse([]).Options.ContentRoot));
        Assert.Throws<UsageException>(() => CommandLine.Parse(["--content"]));
    }

    [Fact]
    public void No_options_start_the_window_on_init()
    {
        var o = CommandLine.Parse([]).Options;
        Assert.Equal(("Init", false, 540, 960), (o.Scene, o.Headless, o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The rows cover unknown options, missing values, values of the wrong form or out of range,
    /// and options that do not go together. The last two give a lateness without --autoplay, which
    /// is refused even when the lateness is 0.
    /// </summary>
    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--window", "540by960")]
    [InlineData("--window", "10x10")]
    [InlineData("--dpi", "-3")]
    [InlineData("--ads", "maybe")]
    [InlineData("--ads")]
    [InlineData("--msaa", "2")]
    [InlineData("--msaa")]
    [InlineData("--input", "/no/such/file")]
    [InlineData("--scene", "--headless")]
    [InlineData("--headless", "check-content")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--autoplay", "--autoplay-lateness", "-1")]
    [InlineData("--autoplay", "--autoplay-lateness", "soon")]
    [InlineData("--autoplay", "--autoplay-lateness", "1.5")]
    [InlineData("--autoplay", "--autoplay-lateness")]
    [InlineData("--autoplay-lateness", "100")]
    [InlineData("--headless", "--autoplay-lateness", "0")]
    public void Bad_options_are_usage_errors(params string[] args) =>
        Assert.Throws<UsageException>(() => CommandLine.Parse(args));

    [Fact]
    public void Every_option_the_usage_shows_is_one_the_program_reads()
    {
        string input = Path.GetTempFileName();
        try
        {
            // Each "[--option VALUE]" of the usage line, its placeholder replaced by a value that fits it.
            var samples = new Dictionary<string, string>
            {
                ["NAME"] = "Sandbox", ["N"] = "3", ["FILE"] = input, ["PATH"] = "shot.png", ["DIR"] = "/tmp/w", ["WxH"] = "540x960", ["fail|skip"] = "skip", ["0|4"] = "4", ["MS"] = "100",
            };
            // Group 1 is the option and group 2 its placeholder, if there is one: "[--frames N]"
            // gives "--frames" and "N", while "[--dev]" leaves group 2 without a match. A
            // placeholder that has no entry in the samples makes the lookup below throw, so a new
            // kind of value needs a sample here.
            var shown = Regex.Matches(CommandLine.Usage, @"\[(--[a-z-]+)(?: ([^\]]+))?\]");
            // Without a match the loop would run zero times and the test would pass without
            // checking anything.
            Assert.NotEmpty(shown);
            foreach (Match option in shown)
            {
                // The automated player's own options come with the player.
                string[] args = option.Groups[2].Success
                    ? [option.Groups[1].Value, samples[option.Groups[2].Value], "--autoplay"]
                    : [option.Groups[1].Value, "--autoplay"];
                // Parsing without an exception is the check. Options are tried one at a time
                // beside --autoplay, so that pairs that exclude each other, such as --headless and
                // --screenshot, never meet.
                CommandLine.Parse(args);
            }
        }
        finally
        {
            File.Delete(input);
        }
    }

    /// <summary>
    /// The last row matters most: "--fast" alone is a usage error, yet with --help after it the
    /// line must parse. Help therefore has to win over a mistake that stands before it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene", "Sandbox", "--help")]
    [InlineData("--fast", "--help")]
    public void Help_is_asked_for_anywhere_on_the_line_and_is_never_a_usage_error(params string[] args) =>
        Assert.True(CommandLine.Parse(args).Help);

    [Fact]
    public void Only_help_asks_for_help() => Assert.False(CommandLine.Parse(["--scene", "Sandbox"]).Help);

    /// <summary>
    /// The word is accepted as the first argument; after --headless it is a usage error.
    /// </summary>
    [Fact]
    public void Check_content_is_a_subcommand() => Assert.True(CommandLine.Parse(["check-content"]).CheckContent);

    /// <summary>
    /// The second row names "Init", which is also the default scene. The scene's name alone could
    /// not tell the two rows apart, so SceneGiven has to record that the option was there.
    /// </summary>
    [Theory]
    [InlineData(false, "check-content")]
    [InlineData(true, "check-content", "--scene", "Init")]
    public void Check_content_knows_whether_a_scene_was_named(bool named, params string[] args) =>
        Assert.Equal(named, CommandLine.Parse(args).SceneGiven);
}
