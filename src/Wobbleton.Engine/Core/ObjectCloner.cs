/*
 * Copies object trees in two steps. CloneTree first builds the whole new hierarchy with blank
 * components and records each source object and its counterpart in a map. CopyFields and CopyValue
 * then fill the serialized fields, using that map to turn references inside the tree into
 * references to the copy. Spawn places the result under a parent, or registers it as a root and
 * sends it live, while CloneAsTemplate stops before that.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Wobbleton.Engine.Core;

/// <summary>
/// Spawns copies of templates and of live objects. A copy gets fresh components whose serialized fields are
/// copied from the original; references into the copied hierarchy are pointed at the copy's own objects,
/// lists and data classes are copied rather than shared.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Spawn(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
        bool worldPositionStays)
    {
        // The copy already carries the original's local pose, so a null position or rotation means
        // that the template's own value stays.
        var copy = CloneAsTemplate(original);
        if (position.HasValue)
            copy.Transform.LocalPosition = position.Value;
        if (rotation.HasValue)
            copy.Transform.LocalRotation = rotation.Value;

        if (parent is not null)
        {
            if (copy.InheritsLayer)
                copy.Layer = parent.GameObject.Layer;
            // The layer is settled before SetParent, so the copy's tree already has its final
            // layers when it joins the parent.
            copy.PassLayerDown();
            copy.Transform.SetParent(parent, worldPositionStays);
            // Position and rotation are world values. Those set above were local to no parent, so
            // they are written again once the parent is attached.
            if (position.HasValue)
                copy.Transform.Position = position.Value;
            if (rotation.HasValue)
                copy.Transform.Rotation = rotation.Value;
        }
        else
        {
            // The copy is listed before GoLive so that searches over the roots can already find it
            // while it goes live.
            Runtime.Current.Objects.AddRoot(copy);
            Lifecycle.GoLive(copy);
        }
        return copy;
    }

    /// <summary>Makes a template copy (not live) of <paramref name="original"/>, local pose included; used for nested templates.</summary>
    public static GameObject CloneAsTemplate(GameObject original)
    {
        // Keys compare by reference, so an equality defined on the objects themselves cannot merge
        // two entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        // Fields are copied only after the whole tree exists, since a component on the parent may
        // refer to one on a child built later. The map must not gain entries in this loop, as
        // adding to a dictionary while enumerating it throws.
        foreach (var (source, target) in map)
            if (source is Component c && c is not Transform)
                CopyFields(c, (Component)target, map);
        // CloneTree poses only the children, so the top object's pose is set here.
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        return copy;
    }

    /// <summary>The component of <paramref name="copy"/> that stands where <paramref name="original"/> stood on its object.</summary>
    public static Component MatchingComponent(Component original, GameObject copy)
    {
        // Counts the components of exactly the same type that come before the original. For the
        // second of two, index is 1; the first match in the copy lowers it to 0 and the next match
        // is returned.
        int index = 0;
        foreach (var c in original.GameObject.Components)
        {
            if (c == original)
                break;
            if (c.GetType() == original.GetType())
                index++;
        }
        foreach (var c in copy.Components)
            if (c.GetType() == original.GetType() && index-- == 0)
                return c;
        throw new InvalidOperationException($"copy of {original.GameObject.Path} lost its {original.GetType().Name}");
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.InheritsLayer = source.InheritsLayer;
        if (!source.ActiveSelf)
            copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            // The new object already has its Transform, which was mapped above.
            if (c is Transform || c.IsDestroyed)
                continue;
            // Needs a parameterless constructor on the component type, or the spawn throws.
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            if (c is Behaviour b && !b.Enabled)
                ((Behaviour)fresh).Enabled = false;
            copy.AddComponent(fresh);
            map[c] = fresh;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.IsDestroyed)
                continue;
            var childCopy = CloneTree(child.GameObject, map);
            // The pose is set while the child is still loose, and SetParent with false keeps these
            // local values.
            childCopy.Transform.LocalPosition = child.LocalPosition;
            childCopy.Transform.LocalRotation = child.LocalRotation;
            childCopy.Transform.LocalScale = child.LocalScale;
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in SerializedFields.For(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                // A reference to an object outside the copied tree has no entry and stays pointed
                // at that same object.
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case string:
            case ISharedContent:
                return value;
            case EventList events:
                return events.CopyFor(map);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                // For a List the count is only the starting capacity, so the copy begins empty and
                // Add keeps the order.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        // Data classes are copied field by field, recursively, and need a parameterless
        // constructor. Read-only fields keep what that constructor gave them. The map holds engine
        // objects only, so one data object referenced from two fields becomes two.
        var data = Activator.CreateInstance(type)!;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.IsInitOnly)
                f.SetValue(data, CopyValue(f.GetValue(value), map));
        return data;
    }
}
