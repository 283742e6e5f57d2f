using System.Numerics;

namespace Wobbleton.Engine.Core;

/// <summary>
/// Copies of templates kept for reuse, so that a spawner firing all level long does not build a fresh copy
/// (components, copied fields, lists, reference maps) at every shot. A released copy is switched off at the
/// end of the frame and kept; the next spawn of its template gives it back as a fresh copy would start: the
/// template's poses, active states and enabled flags, its Rigidbody at rest with the template's settings, and
/// OnEnable and Start run again on its behaviours. Other fields are not copied again, so what a behaviour
/// changes on itself while alive it resets in OnEnable or Start. A copy that lost or gained components or
/// children, or was put under another object, is destroyed instead of kept. Made on first use, kept by the run.
/// </summary>
public sealed class InstancePool : IFrameSystem
{
    /// <summary>Idle copies kept per template; copies released beyond this are destroyed.</summary>
    public const int Capacity = 32;

    private readonly Runtime m_runtime;
    private readonly Dictionary<GameObject, Stack<GameObject>> m_idle = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, PooledCopy> m_copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<PendingRelease> m_pending = new();
    private readonly List<GameObject> m_gone = new();
    private int m_sweepAt = Capacity;

    private InstancePool(Runtime runtime) => m_runtime = runtime;

    public static InstancePool Current => Of(Runtime.Current);

    public static InstancePool Of(Runtime runtime)
    {
        var pool = runtime.Services.Find<InstancePool>();
        if (pool is null)
        {
            pool = new InstancePool(runtime);
            runtime.Services.Set(pool);
            runtime.AddSystem(pool);
        }
        return pool;
    }

    /// <summary>Idle copies of <paramref name="template"/> waiting to be spawned again.</summary>
    public int IdleCount(GameObject template) => m_idle.TryGetValue(template, out var idle) ? idle.Count : 0;

    /// <summary>A live root copy of <paramref name="template"/> at the pose given: an idle one if there is one.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (m_idle.TryGetValue(template, out var idle))
        {
            while (idle.Count > 0)
            {
                var copy = idle.Pop();
                if (copy.IsDestroyed)
                {
                    m_copies.Remove(copy);
                    continue;
                }
                var entry = m_copies[copy];
                entry.Idle = false;
                entry.Life++;
                ResetTree(copy, template);
                copy.Transform.LocalPosition = position;
                copy.Transform.LocalRotation = rotation;
                copy.SetActive(template.ActiveSelf);
                return copy;
            }
        }
        var fresh = EngineObject.Instantiate(template, position, rotation);
        if (m_copies.Count >= m_sweepAt)
            Sweep();
        m_copies[fresh] = new PooledCopy(template);
        return fresh;
    }

    // Copies destroyed by other code and the scenes' templates that are gone are forgotten now and then,
    // rarely enough that it costs nothing per spawn.
    private void Sweep()
    {
        foreach (var (copy, _) in m_copies)
            if (copy.IsDestroyed)
                m_gone.Add(copy);
        foreach (var (template, _) in m_idle)
            if (template.IsDestroyed)
                m_gone.Add(template);
        for (int i = 0; i < m_gone.Count; i++)
        {
            m_copies.Remove(m_gone[i]);
            m_idle.Remove(m_gone[i]);
        }
        m_gone.Clear();
        m_sweepAt = 2 * m_copies.Count + Capacity;
    }

    /// <summary>
    /// Gives <paramref name="instance"/> back at the end of this frame, or after <paramref name="delay"/>
    /// seconds of game time; an object the pool did not make is destroyed instead.
    /// </summary>
    public void Release(GameObject? instance, float delay = 0f)
    {
        if (!instance.IsAlive())
            return;
        if (!m_copies.TryGetValue(instance, out var entry))
        {
            EngineObject.Destroy(instance, delay);
            return;
        }
        m_pending.Add(new PendingRelease(instance, entry.Life, m_runtime.Clock.GameTime + delay));
    }

    void IFrameSystem.EndFrame()
    {
        double now = m_runtime.Clock.GameTime;
        for (int i = m_pending.Count - 1; i >= 0; i--)
        {
            var pending = m_pending[i];
            if (pending.At > now)
                continue;
            m_pending.RemoveAt(i);
            // A copy released twice, or spawned again before an older timed release ran out, stays out.
            if (!pending.Copy.IsDestroyed && m_copies.TryGetValue(pending.Copy, out var entry) && entry.Life == pending.Life &&
                !entry.Idle)
                Park(pending.Copy, entry);
        }
    }

    private void Park(GameObject copy, PooledCopy entry)
    {
        if (!m_idle.TryGetValue(entry.Template, out var idle))
        {
            idle = new Stack<GameObject>(Capacity);
            m_idle[entry.Template] = idle;
        }
        // A copy that moved under another object, or whose template is gone, cannot come back as it was made.
        if (idle.Count >= Capacity || entry.Template.IsDestroyed || copy.Transform.Parent is not null ||
            !SameShape(copy, entry.Template))
        {
            m_copies.Remove(copy);
            Lifecycle.DestroyNow(copy);
            return;
        }
        entry.Idle = true;
        copy.SetActive(false);
        idle.Push(copy);
    }

    // Parallel walks need the copy built as its template is: the same components in the same order, the same children.
    private static bool SameShape(GameObject copy, GameObject template)
    {
        var mine = copy.Components;
        var theirs = LiveComponentCount(template);
        if (mine.Count != theirs)
            return false;
        int j = 0;
        var source = template.Components;
        for (int i = 0; i < source.Count; i++)
        {
            if (source[i].IsDestroyed)
                continue;
            if (mine[j++].GetType() != source[i].GetType())
                return false;
        }
        var children = copy.Transform.Children;
        var templateChildren = template.Transform.Children;
        if (children.Count != LiveChildCount(template))
            return false;
        j = 0;
        for (int i = 0; i < templateChildren.Count; i++)
        {
            if (templateChildren[i].IsDestroyed)
                continue;
            if (!SameShape(children[j++].GameObject, templateChildren[i].GameObject))
                return false;
        }
        return true;
    }

    private static int LiveComponentCount(GameObject go)
    {
        int count = 0;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            count += components[i].IsDestroyed ? 0 : 1;
        return count;
    }

    private static int LiveChildCount(GameObject go)
    {
        int count = 0;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            count += children[i].IsDestroyed ? 0 : 1;
        return count;
    }

    // Runs while the copy is switched off, so nothing is called until it is switched on again.
    private static void ResetTree(GameObject copy, GameObject template)
    {
        var transform = copy.Transform;
        transform.LocalPosition = template.Transform.LocalPosition;
        transform.LocalRotation = template.Transform.LocalRotation;
        transform.LocalScale = template.Transform.LocalScale;
        var mine = copy.Components;
        var source = template.Components;
        int j = 0;
        for (int i = 0; i < source.Count; i++)
        {
            if (source[i].IsDestroyed)
                continue;
            var component = mine[j++];
            if (component is Behaviour behaviour)
            {
                behaviour.Enabled = ((Behaviour)source[i]).Enabled;
                behaviour.Started = false;
            }
            component.ResetFrom(source[i]);
        }
        var children = transform.Children;
        var templateChildren = template.Transform.Children;
        j = 0;
        for (int i = 0; i < templateChildren.Count; i++)
        {
            if (templateChildren[i].IsDestroyed)
                continue;
            var child = children[j++].GameObject;
            var original = templateChildren[i].GameObject;
            child.SetActive(original.ActiveSelf);
            ResetTree(child, original);
        }
    }

    private sealed class PooledCopy(GameObject template)
    {
        public GameObject Template { get; } = template;

        /// <summary>Counts the copy's spawns, so a timed release from an earlier life does not end this one.</summary>
        public int Life { get; set; }

        public bool Idle { get; set; }
    }

    private readonly record struct PendingRelease(GameObject Copy, int Life, double At);
}
