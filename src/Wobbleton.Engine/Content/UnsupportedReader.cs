namespace Wobbleton.Engine.Content;

/// <summary>For the rare field type that is copied between objects but that content has no way to write.</summary>
internal sealed class UnsupportedReader(Type type) : ValueReader
{
    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        site.Fail(node, $"fields of type {type.Name} cannot be set from content");
        return false;
    }
}
