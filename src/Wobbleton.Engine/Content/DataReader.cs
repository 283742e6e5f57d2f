namespace Wobbleton.Engine.Content;

/// <summary>
/// [Serializable] classes and plain structs as JSON objects of their fields, by the same field rules as
/// components. Only the fields named are set; the others keep the value the field already held (or the
/// type's defaults when it held none).
/// </summary>
internal sealed class DataReader(Type type) : ValueReader
{
    public override bool MergesIntoCurrent => true;

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsNull && !type.IsValueType)
            return true;
        if (!node.IsObject)
            return site.Expected(node, $"an object with the fields of {type.Name}");

        // A struct is changed in its box and the box is stored back into the field.
        var target = current ?? Activator.CreateInstance(type)!;
        bool ok = FieldTable.For(type).BindAll(target, node, site);
        value = target;
        return ok;
    }
}
