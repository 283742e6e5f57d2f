using System.Globalization;

namespace Wobbleton.Tools.WideView;

/// <summary>What the window check looks at: <c>--scene NAME</c>... <c>--size WxH</c>... <c>--out DIR</c> <c>--jobs N</c>.</summary>
public sealed record WideViewOptions
{
    public const string Usage = "usage: wide-view [--scene NAME]... [--size WxH]... [--out DIR] [--jobs N] [--judge]";

    /// <summary>Only these levels; every built level of the catalogue when empty.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The window sizes; 16:9 and 21:9 unless told.</summary>
    public IReadOnlyList<(int Width, int Height)> Sizes { get; init; } = [(960, 540), (1260, 540)];

    /// <summary>Where the pictures are kept to look at.</summary>
    public string OutDir { get; init; } = Path.Combine(Path.GetTempPath(), "wobbleton-wide-view");

    /// <summary>Window runs side by side.</summary>
    public int Jobs { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Take no pictures: judge those already in <see cref="OutDir"/>.</summary>
    public bool JudgeOnly { get; init; }

    /// <summary>The options <paramref name="args"/> give; null with the reason in <paramref name="error"/>.</summary>
    public static WideViewOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new WideViewOptions();
        var scenes = new List<string>();
        var sizes = new List<(int, int)>();
        error = null;
        for (int i = 0; i < args.Count; i += 2)
        {
            if (args[i] == "--judge")
            {
                options = options with { JudgeOnly = true };
                i--;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{args[i]} needs a value";
                return null;
            }
            string value = args[i + 1];
            switch (args[i])
            {
                case "--scene" when value.Length > 0:
                    scenes.Add(value);
                    break;
                case "--size" when ParseSize(value) is { } size:
                    sizes.Add(size);
                    break;
                case "--out" when value.Length > 0:
                    options = options with { OutDir = value };
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int jobs) && jobs > 0:
                    options = options with { Jobs = jobs };
                    break;
                default:
                    error = $"bad option \"{args[i]} {value}\"";
                    return null;
            }
        }
        options = options with { Scenes = scenes };
        return sizes.Count > 0 ? options with { Sizes = sizes } : options;
    }

    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w > 0
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && h > 0
            ? (w, h)
            : null;
    }
}
