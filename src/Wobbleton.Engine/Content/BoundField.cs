using System.Reflection;

namespace Wobbleton.Engine.Content;

/// <summary>A serialized field and the reader for its type.</summary>
internal sealed class BoundField(FieldInfo field, ValueReader reader)
{
    public FieldInfo Field { get; } = field;

    /// <summary>Sets the field of <paramref name="target"/> from <paramref name="node"/>; false (reported) when the value is bad.</summary>
    public bool Set(object target, ContentNode node, in BindSite site)
    {
        var current = reader.MergesIntoCurrent ? Field.GetValue(target) : null;
        if (!reader.TryRead(node, site, current, out var value))
            return false;
        Field.SetValue(target, value);
        return true;
    }
}
