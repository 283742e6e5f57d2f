using System.Globalization;

namespace Wobbleton.Tools.ProveCatalogue;

/// <summary>How the late runs are made and judged: <c>--lateness MS --seeds N --need N --jobs N --frames N --scene NAME</c>.</summary>
public sealed record ProofOptions
{
    public const string Usage =
        "usage: prove-catalogue [--lateness MS] [--seeds N] [--need N] [--jobs N] [--frames N] [--scene NAME]...";

    /// <summary>Milliseconds the automated player answers late.</summary>
    public int LatenessMs { get; init; } = 100;

    /// <summary>Runs per level, with the seeds 1 to this.</summary>
    public int Seeds { get; init; } = 5;

    /// <summary>Runs per level that must reach the level's bar.</summary>
    public int Need { get; init; } = 4;

    /// <summary>Games run side by side; one per core unless told.</summary>
    public int Jobs { get; init; } = Environment.ProcessorCount;

    /// <summary>The frame limit of each run; a run still going then has not completed.</summary>
    public int Frames { get; init; } = 15000;

    /// <summary>Only these levels; every built level of the catalogue when empty.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The options <paramref name="args"/> give; null with the reason in <paramref name="error"/>.</summary>
    public static ProofOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new ProofOptions();
        var scenes = new List<string>();
        error = null;
        for (int i = 0; i < args.Count; i += 2)
        {
            if (i + 1 >= args.Count)
            {
                error = $"{args[i]} needs a value";
                return null;
            }
            string value = args[i + 1];
            int? number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
            switch (args[i])
            {
                case "--lateness" when number is { } ms:
                    options = options with { LatenessMs = ms };
                    break;
                case "--seeds" when number is > 0:
                    options = options with { Seeds = number.Value };
                    break;
                case "--need" when number is > 0:
                    options = options with { Need = number.Value };
                    break;
                case "--jobs" when number is > 0:
                    options = options with { Jobs = number.Value };
                    break;
                case "--frames" when number is > 0:
                    options = options with { Frames = number.Value };
                    break;
                case "--scene" when value.Length > 0:
                    scenes.Add(value);
                    break;
                default:
                    error = $"bad option \"{args[i]} {value}\"";
                    return null;
            }
        }
        if (options.Need > options.Seeds)
        {
            error = $"--need {options.Need} is more than the {options.Seeds} runs of --seeds";
            return null;
        }
        return options with { Scenes = scenes };
    }

    /// <summary>The game's command line for the run of <paramref name="scene"/> with <paramref name="seed"/>.</summary>
    public IReadOnlyList<string> GameArguments(string scene, int seed, string dataDir) =>
    [
        "--headless", "--autoplay",
        "--autoplay-lateness", LatenessMs.ToString(CultureInfo.InvariantCulture),
        "--seed", seed.ToString(CultureInfo.InvariantCulture),
        "--scene", scene,
        "--frames", Frames.ToString(CultureInfo.InvariantCulture),
        "--data-dir", dataDir,
    ];
}
