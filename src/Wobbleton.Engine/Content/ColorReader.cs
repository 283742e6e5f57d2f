/*
 * Reads a colour by one of two routes: a non-empty string without a leading '#' is looked up in
 * the palette, and any other node goes to the literal route, which takes hex text or an array of
 * parts. On failure the value stays null.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Colours as "#RRGGBB", "#RRGGBBAA", [r, g, b] / [r, g, b, a] with each part from 0 to 1, or the name of a
/// colour of the content's palette.
/// </summary>
internal sealed class ColorReader : ValueReader
{
    private const string Shape = "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]";

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        // The length test must come before Text[0]; an empty string goes to the literal route.
        if (node.IsString && node.Text.Length > 0 && node.Text[0] != '#')
            return TryReadNamed(node, site, out value);
        return TryReadLiteral(node, site, out value);
    }

    private static bool TryReadNamed(ContentNode node, in BindSite site, out object? value)
    {
        value = null;
        var palette = site.Builder.UsePalette();
        if (palette.TryGet(node.Text, out var named))
        {
            value = named;
            return true;
        }
        // Similar names can be hinted at only when a palette exists to supply them.
        site.Fail(node, palette.Exists
            ? $"unknown colour {node.Describe()}{NameSuggestion.Hint(node.Text, palette.Names)}"
            : $"unknown colour {node.Describe()}: there is no {ContentPalette.FileName} to name colours in");
        return false;
    }

    private static bool TryReadLiteral(ContentNode node, in BindSite site, out object? value)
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

        // The count is 3 or 4 by now, so the stack buffer stays small and matches the items.
        Span<float> parts = stackalloc float[node.Items.Count];
        if (!TryReadFloats(node, site, parts, node.Items.Count == 3 ? "[r, g, b]" : "[r, g, b, a]"))
            return false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is < 0f or > 1f)
            {
                // Reported on the part itself, so [0.2, 1.5, 0] points at the line of 1.5.
                site.Fail(node.Items[i], $"colour parts go from 0 to 1, got {node.Items[i].Describe()}");
                return false;
            }
        }
        // Without a fourth part alpha is 1: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        value = new Color(parts[0], parts[1], parts[2], parts.Length == 4 ? parts[3] : 1f);
        return true;
    }
}
