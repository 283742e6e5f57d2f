using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Flow;

/// <summary>
/// Base of a behaviour with one live instance. The first instance to be created registers itself; any
/// later one switches off and destroys its whole object, so nothing on it runs. An instance whose object has
/// been destroyed counts as none.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    protected bool m_dontDestroyOnLoad = true;

    public static T? Instance => RunState<Slot>.Current.Instance is { } i && i.IsAlive() ? i : null;

    protected override void Awake()
    {
        if (m_dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        if (Instance is not null && Instance != this)
        {
            // Removal waits for the end of the frame; switching the object off first keeps every behaviour
            // on it from starting or updating in the meantime.
            GameObject.SetActive(false);
            Destroy(GameObject);
            return;
        }
        RunState<Slot>.Current.Instance = (T)this;
        OnRegistered();
    }

    protected override void OnDestroy()
    {
        // A destroyed instance must not keep its scene's objects reachable for the rest of the run.
        var slot = RunState<Slot>.Current;
        if (slot.Instance == this)
            slot.Instance = null;
    }

    /// <summary>Creation work of the registered instance (a duplicate that destroys itself skips it).</summary>
    protected virtual void OnRegistered() { }

    /// <summary>The registered instance of this run.</summary>
    private sealed class Slot
    {
        public T? Instance;
    }
}
