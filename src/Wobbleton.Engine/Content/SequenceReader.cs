/*
 * Builds a new array or list from a content array, handing each item to the reader for the element
 * type. The constructor works out the element type, and TryRead fills the collection in file
 * order. Items never merge with the field's current contents, because each is read with null as
 * its current value.
 */
using System.Collections;

namespace Wobbleton.Engine.Content;

/// <summary>Arrays and <c>List&lt;T&gt;</c> as JSON arrays of element values; null leaves the field null.</summary>
internal sealed class SequenceReader : ValueReader
{
    private readonly Type m_type;
    private readonly Type m_elementType;
    private readonly bool m_isArray;
    private ValueReader? m_elementReader;

    public SequenceReader(Type type)
    {
        m_type = type;
        m_isArray = type.IsArray;
        m_elementType = m_isArray ? type.GetElementType()! : type.GetGenericArguments()[0];
    }

    // Looked up on first use: a data class may hold a list of itself.
    private ValueReader ElementReader => m_elementReader ??= ValueReaders.For(m_elementType);

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsNull)
            return true;
        if (!node.IsArray)
            return site.Expected(node, "an array");

        var items = node.Items;
        var reader = ElementReader;
        IList result = m_isArray
            ? Array.CreateInstance(m_elementType, items.Count)
            : (IList)Activator.CreateInstance(m_type)!;
        bool ok = true;
        for (int i = 0; i < items.Count; i++)
        {
            if (!reader.TryRead(items[i], site.Element(i), null, out var element))
            {
                // Reading goes on after a bad item so that later ones are checked too. An array
                // keeps the default value in that slot, while a list ends up shorter.
                ok = false;
                continue;
            }
            // An array has a fixed size, so Add would throw.
            if (m_isArray)
                result[i] = element;
            else
                result.Add(element);
        }
        value = result;
        return ok;
    }
}
