using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Flow;

/// <summary>
/// Base of a behaviour with one live instance. The first instance to be created registers itself; any
/// later one destroys its whole object. An instance whose object has been destroyed counts as none.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static T? s_instance;

    protected bool m_dontDestroyOnLoad = true;

    public static T? Instance => s_instance.IsAlive() ? s_instance : null;

    protected override void Awake()
    {
        if (m_dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = (T)this;
        OnRegistered();
    }

    /// <summary>Creation work of the registered instance (a duplicate that destroys itself skips it).</summary>
    protected virtual void OnRegistered() { }
}
