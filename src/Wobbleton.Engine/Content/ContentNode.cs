namespace Wobbleton.Engine.Content;

/// <summary>
/// A JSON value read from a content file, with the line it starts on, so every problem found while binding
/// can point at the exact place. Numbers keep their literal text and are parsed by the field that takes them.
/// </summary>
internal sealed class ContentNode
{
    private static readonly List<ContentNode> s_noItems = new();
    private static readonly List<ContentProperty> s_noProperties = new();

    private ContentNode(ContentNodeKind kind, int line, string text, List<ContentNode> items,
        List<ContentProperty> properties)
    {
        Kind = kind;
        Line = line;
        Text = text;
        Items = items;
        Properties = properties;
    }

    public ContentNodeKind Kind { get; }

    /// <summary>1-based line of the value's first character.</summary>
    public int Line { get; }

    /// <summary>The text of a string, the literal of a number; empty for other kinds.</summary>
    public string Text { get; }

    public List<ContentNode> Items { get; }

    public List<ContentProperty> Properties { get; }

    public static ContentNode Object(int line, List<ContentProperty> properties) =>
        new(ContentNodeKind.Object, line, "", s_noItems, properties);

    public static ContentNode Array(int line, List<ContentNode> items) =>
        new(ContentNodeKind.Array, line, "", items, s_noProperties);

    public static ContentNode Scalar(ContentNodeKind kind, int line, string text = "") =>
        new(kind, line, text, s_noItems, s_noProperties);

    public bool IsObject => Kind == ContentNodeKind.Object;

    public bool IsArray => Kind == ContentNodeKind.Array;

    public bool IsString => Kind == ContentNodeKind.String;

    public bool IsNumber => Kind == ContentNodeKind.Number;

    public bool IsNull => Kind == ContentNodeKind.Null;

    public bool IsBool => Kind is ContentNodeKind.True or ContentNodeKind.False;

    /// <summary>The value of <paramref name="key"/> in an object, or null when the key is absent.</summary>
    public ContentNode? Get(string key)
    {
        foreach (var p in Properties)
            if (p.Name == key)
                return p.Value;
        return null;
    }

    /// <summary>How the value reads in a message: <c>"heavy"</c>, <c>12.5</c>, <c>an array of 2 values</c>.</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.String => Quote(Text),
        ContentNodeKind.Number => Text,
        ContentNodeKind.True => "true",
        ContentNodeKind.False => "false",
        ContentNodeKind.Null => "null",
        ContentNodeKind.Object => "an object",
        _ => Items.Count switch
        {
            0 => "an empty array",
            1 => "an array of 1 value",
            _ => $"an array of {Items.Count} values",
        },
    };

    /// <summary>Text in double quotes for a message, shortened when long.</summary>
    private static string Quote(string text)
    {
        const int longest = 40;
        return text.Length <= longest ? $"\"{text}\"" : $"\"{text[..longest]}...\"";
    }
}
