namespace Wobbleton.Tools.FormatContent;

/// <summary>
/// One value of a content file as written, with the comments around it: numbers and strings keep their exact
/// text, so formatting never changes what a file says (float artefacts aside, which the formatter rounds).
/// </summary>
internal sealed class JsoncNode
{
    public JsoncNodeKind Kind { get; init; }

    /// <summary>The literal of a scalar, quotes and escapes included.</summary>
    public string Raw { get; set; } = "";

    /// <summary>The key of an object member, as written with its quotes; null for array items and the root.</summary>
    public string? Key { get; set; }

    /// <summary>Object members or array items, in file order.</summary>
    public List<JsoncNode> Children { get; } = new();

    /// <summary>Comments on the lines before this value (or member).</summary>
    public List<string> Leading { get; } = new();

    /// <summary>A comment after the value on its own line.</summary>
    public string? Trailing { get; set; }

    /// <summary>Comments after the last child, before the closing bracket.</summary>
    public List<string> Closing { get; } = new();

    /// <summary>The file left an empty line before this member or item (or before its comments).</summary>
    public bool BlankBefore { get; set; }

    public bool IsContainer => Kind is JsoncNodeKind.Object or JsoncNodeKind.Array;

    /// <summary>True when this value or anything inside it carries a comment, which keeps it on several lines.</summary>
    public bool HasComments()
    {
        if (Leading.Count > 0 || Trailing is not null || Closing.Count > 0)
            return true;
        foreach (var child in Children)
            if (child.HasComments())
                return true;
        return false;
    }
}
