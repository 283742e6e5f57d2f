using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The content's named colours, from <c>palette.json</c> at the content root:
/// <c>{ "colors": { "Grass": "#95d5b2", ... } }</c>. Any colour field, and a material written as one colour,
/// may name one of them instead of repeating the hex value, so a level's look is changed in one place.
/// </summary>
internal sealed class ContentPalette
{
    public const string FileName = "palette.json";
    private const string Shape = "a palette file holds { \"colors\": { \"Name\": \"#RRGGBB\", ... } }";

    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly ProblemList m_problems = new();

    private ContentPalette(bool exists) => Exists = exists;

    /// <summary>False when the content folder has no palette file: then no name is known.</summary>
    public bool Exists { get; }

    public IReadOnlyList<string> Problems => m_problems.Messages;

    public IEnumerable<string> Names => m_colors.Keys;

    public bool TryGet(string name, out Color color) => m_colors.TryGetValue(name, out color);

    /// <summary>Reads the palette of <paramref name="contentRoot"/>; an unreadable or malformed file yields its problems.</summary>
    public static ContentPalette Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        if (!File.Exists(path))
            return new ContentPalette(false);
        var palette = new ContentPalette(true);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            palette.Report(0, null, $"cannot read the file: {e.Message}");
            return palette;
        }
        var root = ContentParser.Parse(bytes, out int line, out var error);
        if (root is null)
            palette.Report(line, null, error!);
        else
            palette.Read(root);
        return palette;
    }

    private void Read(ContentNode root)
    {
        if (!root.IsObject)
        {
            Report(root.Line, null, $"expected {Shape}, got {root.Describe()}");
            return;
        }
        foreach (var p in root.Properties)
            if (p.Name != "colors")
                Report(p.Line, null, $"unknown key \"{p.Name}\": {Shape}");
        var colors = root.Get("colors");
        if (colors is null)
            Report(root.Line, null, $"missing \"colors\": {Shape}");
        else if (!colors.IsObject)
            Report(colors.Line, "colors", $"expected an object of named colours, got {colors.Describe()}");
        else
            foreach (var entry in colors.Properties)
                ReadColor(entry);
    }

    private void ReadColor(ContentProperty entry)
    {
        var field = "colors." + entry.Name;
        var v = entry.Value;
        if (entry.Name.Length == 0 || entry.Name[0] == '#')
            Report(entry.Line, field, "a colour's name is not empty and does not start with '#'");
        else if (v.IsString && Color.TryParseHex(v.Text, out var color))
            m_colors[entry.Name] = color;
        else
            Report(v.Line, field, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {v.Describe()}");
    }

    private void Report(int line, string? field, string message) =>
        m_problems.Add(ProblemList.Format(FileName, line, null, field, message));
}
