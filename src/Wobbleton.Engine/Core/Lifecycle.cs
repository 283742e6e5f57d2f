/*
 * Drives objects and components through waking, enabling, disabling and destruction, with flags on
 * them recording how far each has come. GoLive starts whole trees and RefreshActive follows later
 * switches; both reach ActivateComponent, which reads ActiveInHierarchy, so that value must be set
 * first. DestroyNow on an object runs the deactivation path, then the destroy callbacks, then
 * unhooks it from its parent or the root registry. Callbacks run synchronously and may re-enter
 * these methods, which is why the activation flags are set before the call they cover.
 */
namespace Wobbleton.Engine.Core;

/// <summary>
/// Calls the lifecycle methods in order as objects go live, change their active state, and are enabled or
/// disabled. A callback that throws is logged with the object's path; the rest carry on.
/// </summary>
internal static class Lifecycle
{
    /// <summary>
    /// Template objects (and their children) join the running world. All of them are live and active
    /// before the first Awake runs, so an Awake can find the objects that come after it.
    /// </summary>
    public static void GoLive(IReadOnlyList<GameObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var parent = roots[i].Transform.Parent;
            // A root placed under an inactive parent goes live but stays inactive, so its Awake
            // waits until a refresh finds it active.
            MarkLive(roots[i], parent is null || parent.GameObject.ActiveInHierarchy);
        }
        for (int i = 0; i < roots.Count; i++)
            ActivateTree(roots[i]);
    }

    public static void GoLive(GameObject root) => GoLive([root]);

    private static void MarkLive(GameObject go, bool parentActive)
    {
        go.IsLive = true;
        go.ActiveInHierarchy = parentActive && go.ActiveSelf;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            MarkLive(children[i].GameObject, go.ActiveInHierarchy);
    }

    private static void ActivateTree(GameObject go)
    {
        // Checked per object, because an Awake that ran earlier in the walk may have destroyed
        // this one or switched it off.
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            ActivateComponent(components[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            ActivateTree(children[i].GameObject);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and calls the methods for each change.</summary>
    public static void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        Refresh(go, parentActive);
    }

    private static void Refresh(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed)
            return;
        bool active = parentActive && go.ActiveSelf;
        if (active != go.ActiveInHierarchy)
        {
            // Set before the callbacks: ActivateComponent returns early while this is still false.
            go.ActiveInHierarchy = active;
            var components = go.Components;
            if (active)
            {
                // Index loop: Awake may add components, which then activate themselves.
                for (int i = 0; i < components.Count; i++)
                    ActivateComponent(components[i]);
            }
            else
            {
                for (int i = 0; i < components.Count; i++)
                    DeactivateComponent(components[i]);
            }
        }
        var children = go.Transform.Children;
        // Children are visited even when this object did not change; one whose own ActiveSelf is
        // false stays inactive under an active parent and gets no calls.
        for (int i = 0; i < children.Count; i++)
            Refresh(children[i].GameObject, active);
    }

    public static void ActivateComponent(Component component)
    {
        if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
            return;
        if (!component.Awoken)
        {
            // Marked before the call, so Awake runs once at most, even if it throws or leads back
            // here.
            component.Awoken = true;
            Guard(component, "Awake", static c => c.Awake());
            // Awake may have destroyed the component or switched its object off; OnEnable must not
            // follow then.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
                return;
        }
        if (!component.ActiveNotified)
        {
            component.ActiveNotified = true;
            Guard(component, null, static c => c.OnHierarchyActiveChanged(true));
        }
        // The last test keeps a behaviour that is already running from being registered for
        // updates and enabled twice.
        if (component is Behaviour behaviour && behaviour.Enabled && !behaviour.IsActiveAndEnabled)
            EnableBehaviour(behaviour);
    }

    private static void DeactivateComponent(Component component)
    {
        // A component that never woke was never enabled or notified, so there is nothing to undo.
        if (component.IsDestroyed || !component.Awoken)
            return;
        if (component is Behaviour behaviour && behaviour.IsActiveAndEnabled)
            DisableBehaviour(behaviour);
        if (component.ActiveNotified)
        {
            component.ActiveNotified = false;
            Guard(component, null, static c => c.OnHierarchyActiveChanged(false));
        }
    }

    public static void EnableBehaviour(Behaviour behaviour)
    {
        // Flag and registration come first, so a behaviour whose OnEnable throws still counts as
        // enabled and gets its updates.
        behaviour.IsActiveAndEnabled = true;
        Runtime.Current.Updates.Register(behaviour);
        Guard(behaviour, "OnEnable", static c => ((Behaviour)c).OnEnable());
    }

    public static void DisableBehaviour(Behaviour behaviour)
    {
        behaviour.IsActiveAndEnabled = false;
        Runtime.Current.Updates.Unregister(behaviour);
        Guard(behaviour, "OnDisable", static c => ((Behaviour)c).OnDisable());
    }

    /// <summary>Removes an object and its children at once: disable, destroy callbacks, detach.</summary>
    public static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        // Read before the destroy calls clear it: only a live root is in the registry.
        bool wasLive = go.IsLive;
        // Passing false switches the whole tree off whatever its ActiveSelf says, so each
        // OnDisable in it comes before the first OnDestroy.
        if (wasLive && go.ActiveInHierarchy)
            Refresh(go, parentActive: false);
        CallDestroy(go);
        var parent = go.Transform.Parent;
        if (parent is not null)
            parent.DetachChildForDestroy(go.Transform);
        else if (wasLive)
            Runtime.Current.Objects.RemoveRoot(go);
        go.Transform.ClearParentForDestroy();
    }

    /// <summary>
    /// Goes children first and last to first, so a parent's OnDestroy runs after those of its
    /// children. Components that never woke are marked destroyed without a call.
    /// </summary>
    private static void CallDestroy(GameObject go)
    {
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            CallDestroy(children[i].GameObject);
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c.Awoken && !c.IsDestroyed)
                Guard(c, "OnDestroy", static x => x.OnDestroy());
            // Set after the callback, so during OnDestroy the component does not yet count as
            // destroyed.
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        go.IsLive = false;
    }

    public static void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component is Transform)
        {
            Log.Error($"Cannot destroy the transform of {component.GameObject.Path}; destroy the object instead");
            return;
        }
        if (component.Awoken)
        {
            DeactivateComponent(component);
            Guard(component, "OnDestroy", static x => x.OnDestroy());
        }
        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>
    /// Passes the component as an argument so that callers can use static lambdas, which capture
    /// nothing. Exceptions stop here, so the caller's remaining steps still run; a null name is
    /// logged as "callback".
    /// </summary>
    public static void Guard(Component component, string? what, Action<Component> call)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name}.{what ?? "callback"} on {component.GameObject.Path}");
        }
    }
}
