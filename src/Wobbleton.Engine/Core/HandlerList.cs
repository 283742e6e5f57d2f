namespace Wobbleton.Engine.Core;

/// <summary>
/// Subscribers of an event, kept as an array that is replaced on change, so a call in progress is never
/// disturbed by handlers that subscribe or leave during it, and calling allocates nothing.
/// </summary>
internal struct HandlerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate[]? m_handlers;

    public readonly TDelegate[] Snapshot => m_handlers ?? Array.Empty<TDelegate>();

    public void Add(TDelegate handler) => m_handlers = [.. Snapshot, handler];

    public void Remove(TDelegate handler)
    {
        var current = Snapshot;
        int index = Array.IndexOf(current, handler);
        if (index < 0)
            return;
        var next = new TDelegate[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, next.Length - index);
        m_handlers = next;
    }

    public void Clear() => m_handlers = null;

    public static void Report(Exception e, Delegate handler) =>
        Log.Exception(e, $"event handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");
}
