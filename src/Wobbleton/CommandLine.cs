/*
 * Turns the argument list into one Parsed value in a left-to-right pass, or throws a
 * UsageException at the first argument it cannot accept. Help and new-level are settled before the
 * pass and come back with default options. Within the pass, an option with a value pulls it
 * through a local function that also moves the loop on, and small helpers convert the text and
 * name the option when it is bad. Rules tying two options together wait until the pass is over, so
 * the order on the line does not matter to them.
 */
using System.Globalization;
using Wobbleton.Engine.Hosting;

namespace Wobbleton;

/// <summary>Reads the program's options; any unknown option or bad value is a <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text: an option added to its switch has to be added here by hand.
    /// </summary>
    public const string Usage =
        "usage: wobbleton [--help] [check-content | new-level LEVEL] [--scene NAME] [--headless] [--frames N] [--input FILE] " +
        "[--screenshot PATH] [--data-dir DIR] [--seed N] [--window WxH] [--dev] [--dpi N] [--ads fail|skip] [--msaa 0|4] [--autoplay] [--autoplay-lateness MS] [--record FILE] [--record-audio FILE] [--content DIR] [--watch]";

    /// <summary>
    /// Has to stay a constant, because Parse matches it as a case pattern.
    /// </summary>
    public const string CheckContentCommand = "check-content";

    /// <param name="SceneGiven">--scene was given (check-content then checks only that scene).</param>
    /// <param name="NewLevel">The level whose skeleton <c>new-level</c> writes; null for any other command.</param>
    /// <param name="Help">--help or -h was given: print the usage and run nothing.</param>
    public sealed record Parsed(HostOptions Options, bool CheckContent, bool SceneGiven = false, string? NewLevel = null, bool Help = false);

    public static Parsed Parse(IReadOnlyList<string> args)
    {
        // Asking for help is never an error, whatever else the line holds.
        if (args.Contains("--help") || args.Contains("-h"))
            return new Parsed(new HostOptions(), false, Help: true);
        // The command counts only as the first argument and allows exactly one more, so "new-level
        // Ep003Level001 --headless" is refused for its third argument.
        if (args.Count > 0 && args[0] == NewLevelCommand.Name)
            return args.Count == 2 && !args[1].StartsWith("--", StringComparison.Ordinal)
                ? new Parsed(new HostOptions(), false, NewLevel: args[1])
                : throw new UsageException($"{NewLevelCommand.Name} takes the level's name alone, such as {NewLevelCommand.Name} Ep003Level001");
        // Each case replaces this with a changed copy, so options not named keep their defaults
        // and a repeated option takes its last value.
        var options = new HostOptions();
        bool checkContent = false;
        bool sceneGiven = false;
        // Kept apart from the options because a lateness of 0 is a legal value and could not show
        // whether the option was given.
        bool latenessGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves i on to the value, so the loop's own step then passes over it; a second call
            // for the same option would take another argument. Only a double dash marks a missing
            // value, so "--seed -5" gives -5.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }

            switch (arg)
            {
                // Anywhere but first, this word falls through to the default case and is refused
                // as an unknown option.
                case CheckContentCommand when i == 0:
                    checkContent = true;
                    break;
                case "--scene":
                    options = options with { Scene = Value() };
                    sceneGiven = true;
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(arg, Value()) };
                    break;
                case "--input":
                    options = options with { InputFile = ExistingFile(arg, Value()) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value() };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() };
                    break;
                case "--seed":
                    options = options with { Seed = Int(arg, Value()) };
                    break;
                case "--window":
                    var (w, h) = Size(arg, Value());
                    // WindowGiven makes GameRun neither restore the remembered window placement
                    // nor save this one.
                    options = options with { WindowWidth = w, WindowHeight = h, WindowGiven = true };
                    break;
                case "--dev":
                    options = options with { Developer = true };
                    break;
                case "--dpi":
                    options = options with { Dpi = PositiveFloat(arg, Value()) };
                    break;
                case "--record":
                    options = options with { RecordFile = Value() };
                    break;
                case "--record-audio":
                    options = options with { RecordAudioFile = Value() };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--autoplay-lateness":
                    latenessGiven = true;
                    options = options with { AutoplayLatenessMs = NonNegativeInt(arg, Value()) };
                    break;
                case "--ads":
                    options = options with { Ads = AdsMode(arg, Value()) };
                    break;
                case "--content":
                    options = options with { ContentRoot = Value() };
                    break;
                case "--watch":
                    options = options with { Watch = true };
                    break;
                case "--msaa":
                    // A given 0 differs from no option at all: GameRun saves the 0 for later runs,
                    // but without the option uses the saved setting.
                    options = options with { Msaa = Samples(arg, Value()) };
                    break;
                default:
                    throw new UsageException($"unknown option \"{arg}\"");
            }
        }
        // A headless run draws nothing, so its screenshot could never be written.
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs the window; it cannot be taken with --headless");
        if (latenessGiven && !options.Autoplay)
            throw new UsageException("--autoplay-lateness is the automated player's; it needs --autoplay");
        return new Parsed(options, checkContent, sceneGiven);
    }

    /// <summary>
    /// A sign and surrounding spaces are accepted; a number too big for an int, such as 3000000000,
    /// fails like any other bad text.
    /// </summary>
    private static int Int(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new UsageException($"{option} takes a whole number, not \"{text}\"");

    private static int PositiveInt(string option, string text)
    {
        int v = Int(option, text);
        return v > 0 ? v : throw new UsageException($"{option} must be at least 1");
    }

    private static int NonNegativeInt(string option, string text)
    {
        int v = Int(option, text);
        return v >= 0 ? v : throw new UsageException($"{option} must be 0 or more");
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine and refuses "1,5". NaN
    /// fails the comparison with zero, and infinity needs the finite test.
    /// </summary>
    private static float PositiveFloat(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0f && float.IsFinite(v)
            ? v
            : throw new UsageException($"{option} takes a positive number, not \"{text}\"");

    /// <summary>
    /// Only digits around one lowercase x pass, so "+540x960" and "540X960" are refused, as is a
    /// side outside 64 to 8192.
    /// </summary>
    private static (int, int) Size(string option, string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
            w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new UsageException($"{option} takes WIDTHxHEIGHT such as 540x960, not \"{text}\"");
    }

    private static string AdsMode(string option, string text) =>
        text is "fail" or "skip" ? text : throw new UsageException($"{option} takes fail or skip, not \"{text}\"");

    // Raylib's window offers four samples or none; two would need a multisampled framebuffer of our own.
    private static int Samples(string option, string text) =>
        text switch { "0" => 0, "4" => 4, _ => throw new UsageException($"{option} takes 0 or 4, not \"{text}\"") };

    /// <summary>
    /// Tests only that the file exists; a script that cannot be understood is reported later, when
    /// GameRun creates the host.
    /// </summary>
    private static string ExistingFile(string option, string path) =>
        File.Exists(path) ? path : throw new UsageException($"{option}: no such file \"{path}\"");
}
