using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>Colours as "#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] with each part from 0 to 1.</summary>
internal sealed class ColorReader : ValueReader
{
    private const string Shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]";

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsString)
        {
            if (!Color.TryParseHex(node.Text, out var parsed))
                return site.Expected(node, Shape);
            value = parsed;
            return true;
        }
        if (!node.IsArray || node.Items.Count is not (3 or 4))
            return site.Expected(node, Shape);

        Span<float> parts = stackalloc float[node.Items.Count];
        if (!TryReadFloats(node, site, parts, node.Items.Count == 3 ? "[r, g, b]" : "[r, g, b, a]"))
            return false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is < 0f or > 1f)
            {
                site.Fail(node.Items[i], $"colour parts go from 0 to 1, got {node.Items[i].Describe()}");
                return false;
            }
        }
        value = new Color(parts[0], parts[1], parts[2], parts.Length == 4 ? parts[3] : 1f);
        return true;
    }
}
