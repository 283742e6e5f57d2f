using System.Reflection;

namespace Wobbleton.Engine.Core;

/// <summary>
/// A configured list of calls on other objects (a target, the operation to call, an optional fixed argument),
/// invoked in order; how level designers and interface layouts connect objects without code. Calls come from
/// content, checked when the scene loads, or are added by code. A call that throws is logged with its target
/// and the rest still run; a call whose target has been destroyed is skipped.
/// </summary>
public sealed class EventList
{
    private readonly List<EventListCall> m_calls = new();
    private HandlerList<Action> m_listeners;

    /// <summary>Calls configured in content (not the listeners added by code).</summary>
    public int CallCount => m_calls.Count;

    /// <summary>Adds a call of <paramref name="method"/> on <paramref name="target"/> with the given arguments (none or one).</summary>
    public void AddCall(EngineObject target, MethodInfo method, object? argument = null)
    {
        int parameters = method.GetParameters().Length;
        if (parameters > 1 || method.IsStatic || !method.DeclaringType!.IsInstanceOfType(target))
            throw new ArgumentException($"{method.Name} cannot be called on {target.GetType().Name} from an event list");
        m_calls.Add(new EventListCall(target, method, parameters == 0 ? [] : [argument]));
    }

    /// <summary>Whether a configured call makes the operation <paramref name="operation"/> on <paramref name="target"/>.</summary>
    public bool Calls(EngineObject target, string operation)
    {
        foreach (var call in m_calls)
            if (ReferenceEquals(call.Target, target) && call.Operation == operation)
                return true;
        return false;
    }

    /// <summary>Code that runs after the configured calls, each time the list is invoked.</summary>
    public void AddListener(Action listener) => m_listeners.Add(listener);

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void Invoke()
    {
        for (int i = 0; i < m_calls.Count; i++)
            m_calls[i].Invoke();
        var listeners = m_listeners.Snapshot;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                HandlerList<Action>.Report(e, listeners[i]);
            }
        }
    }

    /// <summary>
    /// A copy for a copied object tree: calls on objects inside the copy go to their copies, calls on objects
    /// outside keep their target. Listeners added by code belong to the original and are not copied.
    /// </summary>
    internal EventList CopyFor(IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        var copy = new EventList();
        foreach (var call in m_calls)
            copy.m_calls.Add(call.Retarget(map.TryGetValue(call.Target, out var mapped) ? mapped : call.Target));
        return copy;
    }

    /// <summary>The configured calls as "Target.Operation", for messages and tests.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var call in m_calls)
            yield return call.ToString();
    }
}
