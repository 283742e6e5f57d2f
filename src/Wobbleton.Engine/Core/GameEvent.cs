namespace Wobbleton.Engine.Core;

/// <summary>
/// A class-wide notification without arguments. Handlers run in the order they subscribed; a handler that
/// throws is logged and the rest still run. Subscribing during a call takes effect from the next call.
/// </summary>
public sealed class GameEvent
{
    private HandlerList<Action> m_handlers;

    public int Count => m_handlers.Snapshot.Length;

    public void Add(Action handler) => m_handlers.Add(handler);

    public void Remove(Action handler) => m_handlers.Remove(handler);

    public void Clear() => m_handlers.Clear();

    public void Invoke()
    {
        var handlers = m_handlers.Snapshot;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception e)
            {
                HandlerList<Action>.Report(e, handlers[i]);
            }
        }
    }
}
