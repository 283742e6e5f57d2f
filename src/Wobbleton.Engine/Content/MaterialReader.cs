using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Materials as an object of their fields, or as one colour (<c>"#ffd166"</c> or a palette name) for a plain
/// material of that colour: most level pieces need no more than that.
/// </summary>
internal sealed class MaterialReader : ValueReader
{
    private readonly DataReader m_fields = new(typeof(Material));

    public override bool MergesIntoCurrent => true;

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        if (!node.IsString)
            return m_fields.TryRead(node, site, current, out value);
        value = null;
        if (!ValueReaders.For(typeof(Color)).TryRead(node, site, null, out var color))
            return false;
        value = new Material((Color)color!);
        return true;
    }
}
