/*
 * Keeps handlers and calls each with the same argument, reporting one that throws and going on to
 * the next.
 */
namespace Wobbleton.Engine.Core;

/// <summary>A class-wide notification with one argument; same rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    /// <summary>
    /// Must stay non-readonly: this is a struct used from its default value, and Add on a readonly
    /// field would change a copy.
    /// </summary>
    private HandlerList<Action<T>> m_handlers;

    public int Count => m_handlers.Snapshot.Length;

    public void Add(Action<T> handler) => m_handlers.Add(handler);

    public void Remove(Action<T> handler) => m_handlers.Remove(handler);

    public void Clear() => m_handlers.Clear();

    public void Invoke(T argument)
    {
        var handlers = m_handlers.Snapshot;
        for (int i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i](argument);
            }
            catch (Exception e)
            {
                HandlerList<Action<T>>.Report(e, handlers[i]);
            }
        }
    }
}
