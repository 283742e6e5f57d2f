namespace Wobbleton.Engine.Core;

/// <summary>
/// A part of a game object. The engine calls <see cref="Awake"/> once when the object is first active,
/// <see cref="OnDestroy"/> when it goes away; behaviours add enabling and per-frame calls on top.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? m_gameObject;

    public GameObject GameObject =>
        m_gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => m_gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool Awoken { get; set; }

    // Whether the component was last told its object is active, so it hears each change once.
    internal bool ActiveNotified { get; set; }

    internal void Attach(GameObject owner) => m_gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once, the first time the object is active in a live scene.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called when a component that was awake is removed with its object or on its own.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called for every component when its object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called for every component of a live object and its children after the object got a new parent.</summary>
    internal virtual void OnTransformParentChanged() { }

    /// <summary>
    /// Called on an idle pooled copy, switched off, before it is spawned again: an engine component puts back
    /// the settings and state its template's <paramref name="template"/> would give a fresh copy.
    /// </summary>
    internal virtual void ResetFrom(Component template) { }
}
