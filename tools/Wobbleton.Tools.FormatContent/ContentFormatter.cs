using System.Text;

namespace Wobbleton.Tools.FormatContent;

/// <summary>
/// The house style of content files: two-space indents; an object or array that has no comments inside and
/// fits in <see cref="Width"/> columns stays on one line (<c>{ "a": 1 }</c>, <c>[1, 2]</c>), any other is opened
/// one member per line, and a long list of plain values is wrapped to the width. Comments and single empty
/// lines between members are kept, trailing commas dropped, literals left exactly as written except numbers
/// that are float artefacts, which are written rounded (<see cref="FloatArtefacts"/>).
/// </summary>
internal static class ContentFormatter
{
    public const int Width = 120;

    /// <summary>The file in the house style; throws <see cref="FormatException"/> when it is not readable content.</summary>
    /// <param name="rounded">When given, receives each float artefact rounded, as "12.700000000000001 -> 12.7".</param>
    public static string Format(string text, ICollection<string>? rounded = null)
    {
        var document = JsoncReader.Read(text);
        Tidy(document.Root, rounded);
        var output = new StringBuilder();
        foreach (var comment in document.Header)
            WriteComment(output, 0, comment);
        WriteNode(output, document.Root, 0, "", "");
        foreach (var comment in document.Footer)
            WriteComment(output, 0, comment);
        return output.ToString();
    }

    private static void Tidy(JsoncNode node, ICollection<string>? rounded)
    {
        if (node.Kind == JsoncNodeKind.Scalar)
        {
            var tidy = FloatArtefacts.Tidy(node.Raw);
            if (tidy != node.Raw)
                rounded?.Add($"{node.Raw} -> {tidy}");
            node.Raw = tidy;
        }
        foreach (var child in node.Children)
            Tidy(child, rounded);
    }

    private static void WriteNode(StringBuilder output, JsoncNode node, int indent, string prefix, string suffix)
    {
        var trailing = node.Trailing is null ? "" : " " + node.Trailing;
        int room = Width - indent - prefix.Length - suffix.Length - trailing.Length;
        var inline = Inline(node, room);
        output.Append(' ', indent).Append(prefix);
        if (inline is not null)
        {
            output.Append(inline).Append(suffix).Append(trailing).Append('\n');
            return;
        }

        bool isObject = node.Kind == JsoncNodeKind.Object;
        output.Append(isObject ? '{' : '[').Append('\n');
        if (!isObject && IsPlainList(node))
            WriteWrapped(output, node, indent + 2);
        else
            for (int i = 0; i < node.Children.Count; i++)
            {
                var child = node.Children[i];
                if (child.BlankBefore)
                    output.Append('\n');
                foreach (var comment in child.Leading)
                    WriteComment(output, indent + 2, comment);
                WriteNode(output, child, indent + 2, child.Key is null ? "" : child.Key + ": ",
                    i < node.Children.Count - 1 ? "," : "");
            }
        foreach (var comment in node.Closing)
            WriteComment(output, indent + 2, comment);
        output.Append(' ', indent).Append(isObject ? '}' : ']').Append(suffix).Append(trailing).Append('\n');
    }

    /// <summary>The value on one line when it has no comments inside and fits in <paramref name="room"/>; else null.</summary>
    private static string? Inline(JsoncNode node, int room)
    {
        if (!node.IsContainer)
            return node.Raw;
        if (node.Closing.Count > 0)
            return null;
        foreach (var child in node.Children)
            if (child.HasComments())
                return null;
        var text = new StringBuilder();
        AppendInline(text, node);
        return text.Length <= room ? text.ToString() : null;
    }

    private static void AppendInline(StringBuilder text, JsoncNode node)
    {
        if (!node.IsContainer)
        {
            text.Append(node.Raw);
            return;
        }
        bool isObject = node.Kind == JsoncNodeKind.Object;
        if (node.Children.Count == 0)
        {
            text.Append(isObject ? "{}" : "[]");
            return;
        }
        text.Append(isObject ? "{ " : "[");
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (i > 0)
                text.Append(", ");
            var child = node.Children[i];
            if (child.Key is not null)
                text.Append(child.Key).Append(": ");
            AppendInline(text, child);
        }
        text.Append(isObject ? " }" : "]");
    }

    private static bool IsPlainList(JsoncNode node)
    {
        foreach (var child in node.Children)
            if (child.IsContainer || child.HasComments() || child.BlankBefore)
                return false;
        return true;
    }

    /// <summary>Plain values filled into lines of the width, like words of a paragraph.</summary>
    private static void WriteWrapped(StringBuilder output, JsoncNode node, int indent)
    {
        int column = 0;
        for (int i = 0; i < node.Children.Count; i++)
        {
            var item = node.Children[i].Raw + (i < node.Children.Count - 1 ? "," : "");
            if (column > 0 && column + 1 + item.Length > Width)
            {
                output.Append('\n');
                column = 0;
            }
            if (column == 0)
            {
                output.Append(' ', indent);
                column = indent;
            }
            else
            {
                output.Append(' ');
                column++;
            }
            output.Append(item);
            column += item.Length;
        }
        if (column > 0)
            output.Append('\n');
    }

    private static void WriteComment(StringBuilder output, int indent, string comment) =>
        output.Append(' ', indent).Append(comment).Append('\n');
}
