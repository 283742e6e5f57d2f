/*
 * Accepts only JSON strings, plus null for string fields, and returns the text or its single
 * character.
 */
namespace Wobbleton.Engine.Content;

/// <summary>Strings (null allowed) and single characters, both written as JSON strings.</summary>
internal sealed class TextValueReader(bool isChar) : ValueReader
{
    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (isChar)
        {
            // Length counts UTF-16 units: an emoji stored as a surrogate pair has length 2 and is
            // refused.
            if (!node.IsString || node.Text.Length != 1)
                return site.Expected(node, "a string of one character");
            value = node.Text[0];
            return true;
        }
        if (node.IsNull)
            return true;
        value = node.Text;
        return node.IsString || site.Expected(node, "a string");
    }
}
