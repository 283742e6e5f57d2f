namespace Wobbleton.Engine.Core;

/// <summary>
/// A scene object: a named node with a transform, a tag, a layer, an active flag and components.
/// Objects built by content loading or cloning start as templates (not live); they take part in the
/// frame only once placed in the running world.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> m_components = new();
    private string m_name;
    private bool m_activeSelf = true;

    /// <summary>Creates a live root object in the running world, as game code expects of <c>new</c>.</summary>
    public GameObject(string name = "GameObject") : this(name, live: true)
    {
    }

    private GameObject(string name, bool live)
    {
        m_name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_components.Add(Transform);
        if (live)
            Runtime.Current.Objects.AddLiveRoot(this);
    }

    /// <summary>Creates an object that is not part of the running world (a template, or content being validated).</summary>
    public static GameObject CreateTemplate(string name) => new(name, live: false);

    public override string Name
    {
        get => m_name;
        set => m_name = value;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer { get; set; }

    /// <summary>
    /// True for an object from content that names no layer of its own: it takes its parent's layer when its
    /// file is built, and again when a copy of it is spawned under a parent. Objects made in code never do.
    /// </summary>
    internal bool InheritsLayer { get; set; }

    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself and every parent active; only then do its behaviours run.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True while the object is part of the running world (not a template).</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Set on a root object so the next scene loads leave it in place.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Gives this object's layer to every descendant that inherits it, down to those that set their own.</summary>
    internal void PassLayerDown()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.InheritsLayer)
                child.Layer = Layer;
            child.PassLayerDown();
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The path of names from the root, for messages: "Level/Props/Crate".</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? m_name : parent.GameObject.Path + "/" + m_name;
        }
    }

    public void SetActive(bool active)
    {
        if (m_activeSelf == active || IsDestroyed)
            return;
        m_activeSelf = active;
        if (IsLive)
            Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"cannot create {type.Name}"));
        AddComponent(component);
        return component;
    }

    internal void AddComponent(Component component)
    {
        component.Attach(this);
        m_components.Add(component);
        if (IsLive && ActiveInHierarchy)
            Lifecycle.ActivateComponent(component);
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
            if (m_components[i] is T t && !m_components[i].IsDestroyed)
                result.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result;
    }

    /// <summary>Depth-first search of this object and its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && IsLive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && IsLive && !ActiveInHierarchy)
            return;
        GetComponents(result);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(result, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active live object with that name, or a path of names ("Level/Goal").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Objects.Find(nameOrPath);

    /// <summary>Every active live object with the tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        Runtime.Current.Objects.FindWithTag(tag, result);
        return result;
    }

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindFirstWithTag(tag);
}
