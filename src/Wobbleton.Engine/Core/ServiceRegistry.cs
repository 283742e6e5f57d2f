namespace Wobbleton.Engine.Core;

/// <summary>
/// The outside services and cross-subsystem ports of one run (settings store, platform, sounds,
/// screenshots ...), registered once by the program's wiring and looked up by their type.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> m_services = new();
    private readonly HashSet<Type> m_reportedMissing = new();

    public void Set<T>(T service) where T : class => m_services[typeof(T)] = service;

    public void Remove<T>() where T : class => m_services.Remove(typeof(T));

    /// <summary>The service, or null without a word: for services whose absence is a normal case.</summary>
    public T? Find<T>() where T : class => m_services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The port the game expects, or null after logging once in this run that none is registered, so a
    /// missing piece is visible in the log instead of silently doing nothing.
    /// </summary>
    public T? Get<T>() where T : class
    {
        if (m_services.TryGetValue(typeof(T), out var s))
            return (T)s;
        if (m_reportedMissing.Add(typeof(T)))
            Log.Info($"No {typeof(T).Name} is registered; its calls do nothing in this run");
        return null;
    }

    /// <summary>
    /// A port that lives as a component on an object (an animation player, a character's sounds): the
    /// component, or null after logging once in this run, by the port's name, that an object lacks it.
    /// </summary>
    public T? GetOn<T>(GameObject owner) where T : class
    {
        var component = owner.GetComponent<T>();
        if (component is null && m_reportedMissing.Add(typeof(T)))
            Log.Info($"No {typeof(T).Name} on {owner.Path}; its calls do nothing in this run");
        return component;
    }
}
