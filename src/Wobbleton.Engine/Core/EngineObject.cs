using System.Diagnostics.CodeAnalysis;

namespace Wobbleton.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Holds the shared static
/// operations (spawn, destroy, find) that behaviours call without naming the runtime.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public int InstanceId { get; }

    /// <summary>True once the engine has removed the object; a destroyed object counts as none.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => Name;

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj.IsAlive())
            Runtime.Current.Destroyer.Destroy(obj, delay);
    }

    /// <summary>Makes the root of <paramref name="obj"/> survive the next scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go.IsAlive())
            go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    public static GameObject Instantiate(GameObject original) =>
        ObjectCloner.Spawn(original, null, null, null, false);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        ObjectCloner.Spawn(original, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Spawn(original, parent, position, rotation, false);

    /// <summary>Spawns a copy of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Spawn(original.GameObject, parent, null, null, false);
        return (T)ObjectCloner.MatchingComponent(original, copy);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Objects.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Runtime.Current.Objects.FindObjectsOfType(result, includeInactive);
        return result;
    }
}
