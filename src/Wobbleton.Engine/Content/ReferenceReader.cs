namespace Wobbleton.Engine.Content;

/// <summary>
/// References to objects and components: <c>{ "ref": "#id" }</c>, <c>{ "ref": "Path/To/Object" }</c>, or a
/// template <c>{ "template": "Name" }</c>; null leaves the field empty. The file being built resolves them.
/// </summary>
internal sealed class ReferenceReader(Type type) : ValueReader
{
    private const string Shape = "{ \"ref\": \"#id\" or \"Path/To/Object\" }, { \"template\": \"Name\" } or null";

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsNull)
            return true;
        if (!node.IsObject || node.Properties.Count != 1)
            return site.Expected(node, Shape);

        var (key, _, text) = node.Properties[0];
        if (key is not ("ref" or "template") || !text.IsString || text.Text.Length == 0)
            return site.Expected(node, Shape);

        bool ok = key == "ref"
            ? site.Builder.References.Resolve(text, type, site, out var target)
            : site.Builder.References.ResolveTemplate(text, type, site, out target);
        value = target;
        return ok;
    }
}
