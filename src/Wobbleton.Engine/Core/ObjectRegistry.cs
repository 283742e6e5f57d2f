/*
 * Keeps the list of top-level objects and searches it in the order they were added, each tree
 * depth first with a parent before its children. The name and tag searches skip an inactive object
 * together with everything below it, while the type searches leave that choice to the caller.
 */
namespace Wobbleton.Engine.Core;

/// <summary>The top-level objects of the running world, and the searches over them.</summary>
public sealed class ObjectRegistry
{
    private readonly List<GameObject> m_roots = new();

    /// <summary>
    /// This is the live list, not a snapshot, so indexes shift when a root is removed during a
    /// walk.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => m_roots;

    internal void AddLiveRoot(GameObject go)
    {
        m_roots.Add(go);
        Lifecycle.GoLive(go);
    }

    /// <summary>
    /// Only lists the object; the caller runs GoLive afterwards. Scene loading uses this to list
    /// all new roots before any goes live.
    /// </summary>
    internal void AddRoot(GameObject go) => m_roots.Add(go);

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);

    /// <summary>
    /// Without a slash, any active object in any tree can match by name. With one, the first part
    /// must name a root: "World/Door/Handle" looks for root "World" and passes "Door/Handle" to its
    /// Transform.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        for (int i = 0; i < m_roots.Count; i++)
        {
            var root = m_roots[i];
            if (slash >= 0)
            {
                if (root.Name != first || !root.ActiveInHierarchy)
                    continue;
                var found = root.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && found.GameObject.ActiveInHierarchy)
                    return found.GameObject;
                // Roots may share a name, so a failed path goes on to the next root.
                continue;
            }
            var match = FindByName(root, nameOrPath);
            if (match is not null)
                return match;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // Stopping here leaves out the whole subtree, since nothing below an inactive object is
        // active in the hierarchy.
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < m_roots.Count; i++)
        {
            var found = m_roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Adds to the list without clearing it here, going root by root.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> result, bool includeInactive) where T : class
    {
        for (int i = 0; i < m_roots.Count; i++)
            m_roots[i].GetComponentsInChildren(result, includeInactive);
    }

    public GameObject? FindFirstWithTag(string tag)
    {
        for (int i = 0; i < m_roots.Count; i++)
        {
            var found = FirstWithTag(m_roots[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FirstWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Tag == tag)
            return go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstWithTag(children[i].GameObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Appends matches to the caller's list, which is not cleared first; parents come before their
    /// children.
    /// </summary>
    public void FindWithTag(string tag, List<GameObject> result)
    {
        for (int i = 0; i < m_roots.Count; i++)
            CollectWithTag(m_roots[i], tag, result);
    }

    private static void CollectWithTag(GameObject go, string tag, List<GameObject> result)
    {
        if (!go.ActiveInHierarchy)
            return;
        if (go.Tag == tag)
            result.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectWithTag(children[i].GameObject, tag, result);
    }
}
