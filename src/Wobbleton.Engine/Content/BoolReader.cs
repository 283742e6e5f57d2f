/*
 * Takes only the true and false literals; a quoted "true" or a 1 is reported.
 */
namespace Wobbleton.Engine.Content;

internal sealed class BoolReader : ValueReader
{
    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = node.Kind == ContentNodeKind.True;
        return node.IsBool || site.Expected(node, "true or false");
    }
}
