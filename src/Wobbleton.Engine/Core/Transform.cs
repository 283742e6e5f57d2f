using System.Numerics;

namespace Wobbleton.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree.
/// World values are derived from the parent chain on request.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localScale = Vector3.One;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localPosition;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => m_children;

    public int ChildCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>
    /// Goes up whenever the local pose or the parent is set, so a watcher can tell cheaply that a world pose
    /// cannot have changed (physics skips sleeping bodies this way).
    /// </summary>
    internal int PoseStamp { get; private set; }

    // Who must hear of a move of this transform or of a parent (physics bodies and colliders), and how many such
    // watchers sit in this subtree: a move with none below costs one test, and sleeping bodies need no polling.
    private List<ITransformWatcher>? m_watchers;
    private int m_watchedBelow;

    internal void AddWatcher(ITransformWatcher watcher)
    {
        (m_watchers ??= new List<ITransformWatcher>(1)).Add(watcher);
        for (var t = this; t is not null; t = t.Parent)
            t.m_watchedBelow++;
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (m_watchers is null || !m_watchers.Remove(watcher))
            return;
        for (var t = this; t is not null; t = t.Parent)
            t.m_watchedBelow--;
    }

    private void PoseSet()
    {
        PoseStamp++;
        if (m_watchedBelow != 0)
            TellWatchers(this);
    }

    private static void TellWatchers(Transform transform)
    {
        var watchers = transform.m_watchers;
        if (watchers is not null)
            for (int i = 0; i < watchers.Count; i++)
                watchers[i].PoseChanged();
        var children = transform.m_children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].m_watchedBelow != 0)
                TellWatchers(children[i]);
    }

    /// <summary>Moves this subtree's watcher count from the old parent chain to the new one.</summary>
    private void MoveWatchedCount(Transform? from, Transform? to)
    {
        if (m_watchedBelow == 0)
            return;
        for (var t = from; t is not null; t = t.Parent)
            t.m_watchedBelow -= m_watchedBelow;
        for (var t = to; t is not null; t = t.Parent)
            t.m_watchedBelow += m_watchedBelow;
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set
        {
            m_localPosition = value;
            PoseSet();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set
        {
            m_localRotation = Quaternion.Normalize(value);
            PoseSet();
        }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set
        {
            m_localScale = value;
            PoseSet();
        }
    }

    /// <summary>Local rotation as Euler degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(m_localRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? m_localRotation : Parent.Rotation * m_localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales (rotation skew ignored).</summary>
    public Vector3 LossyScale => Parent is null ? m_localScale : Parent.LossyScale * m_localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
    }

    /// <summary>Local-to-world matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) *
                        Matrix4x4.CreateTranslation(LocalPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var world = Vector3.Transform(local * m_localScale, m_localRotation) + LocalPosition;
        return Parent is null ? world : Parent.TransformPoint(world);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - LocalPosition, Quaternion.Inverse(m_localRotation));
        return MathEx.SafeDivide(unrotated, m_localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_localRotation * MathEx.FromEuler(eulerDegrees);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathEx.Deg2Rad * degrees);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathEx.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Finds a child by name, or by a path of names ("Body/Eyes"), inactive ones included.</summary>
    public Transform? Find(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current.m_children.Count; i++)
            {
                if (current.m_children[i].GameObject.Name == part && !current.m_children[i].IsDestroyed)
                {
                    next = current.m_children[i];
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other)
                return true;
        return false;
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent.m_children.IndexOf(this);

    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (or to the top level). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {GameObject.Path} under its own child");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasLive = GameObject.IsLive;

        if (Parent is not null)
            Parent.m_children.Remove(this);
        else if (wasLive)
            Runtime.Current.Objects.RemoveRoot(GameObject);

        MoveWatchedCount(Parent, parent);
        Parent = parent;
        if (parent is not null)
            parent.m_children.Add(this);
        PoseSet();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_localScale = MathEx.SafeDivide(scale, parentScale);
        }

        bool nowLive = parent?.GameObject.IsLive ?? wasLive;
        if (parent is null && wasLive)
            Runtime.Current.Objects.AddRoot(GameObject);
        if (nowLive && !wasLive)
        {
            Lifecycle.GoLive(GameObject);
        }
        else if (nowLive)
        {
            Lifecycle.RefreshActive(GameObject);
            NotifyParentChanged(this);
        }
    }

    // Physics needs to know: a collider that moved under another body becomes part of it.
    private static void NotifyParentChanged(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed)
                components[i].OnTransformParentChanged();
        var children = transform.m_children;
        for (int i = 0; i < children.Count; i++)
            NotifyParentChanged(children[i]);
    }

    internal void DetachChildForDestroy(Transform child)
    {
        m_children.Remove(child);
        child.MoveWatchedCount(this, null);
    }

    internal void ClearParentForDestroy()
    {
        Parent = null;
        PoseSet();
    }
}
