namespace Wobbleton.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, in the order they were enabled, so drawing order is repeatable.
/// Read by index in the frame; adding and removing happen when objects are enabled or disabled.
/// </summary>
public sealed class ComponentSet<T> where T : class
{
    private readonly List<T> m_items = new();

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    internal void Set(T item, bool present)
    {
        if (present)
        {
            if (!m_items.Contains(item))
                m_items.Add(item);
        }
        else
        {
            m_items.Remove(item);
        }
    }
}
