namespace Wobbleton.Tools.FormatContent;

/// <summary>A whole content file: the comments above its value, the value, and comments after it.</summary>
internal sealed class JsoncDocument(List<string> header, JsoncNode root, List<string> footer)
{
    public List<string> Header { get; } = header;

    public JsoncNode Root { get; } = root;

    public List<string> Footer { get; } = footer;
}
