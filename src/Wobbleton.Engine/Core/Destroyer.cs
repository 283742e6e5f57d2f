namespace Wobbleton.Engine.Core;

/// <summary>
/// Destruction is deferred: objects marked during a frame are removed at its end, so nothing disappears
/// under a loop that is still running; a delay counts game seconds.
/// </summary>
internal sealed class Destroyer(Clock clock)
{
    private readonly List<EngineObject> m_pending = new();
    private readonly List<(EngineObject Target, double At)> m_delayed = new();
    private readonly List<EngineObject> m_batch = new();

    public void Destroy(EngineObject target, float delay)
    {
        if (delay > 0f)
            m_delayed.Add((target, clock.GameTime + delay));
        else if (!m_pending.Contains(target))
            m_pending.Add(target);
    }

    /// <summary>Removes what is due: everything marked this frame and every delay that has run out.</summary>
    public void Flush()
    {
        for (int i = m_delayed.Count - 1; i >= 0; i--)
        {
            if (m_delayed[i].At <= clock.GameTime)
            {
                m_pending.Add(m_delayed[i].Target);
                m_delayed.RemoveAt(i);
            }
        }
        // OnDestroy may destroy more; those go in this same flush.
        while (m_pending.Count > 0)
        {
            m_batch.AddRange(m_pending);
            m_pending.Clear();
            for (int i = 0; i < m_batch.Count; i++)
                DestroyNow(m_batch[i]);
            m_batch.Clear();
        }
    }

    public static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                Lifecycle.DestroyNow(go);
                break;
            case Component c:
                Lifecycle.DestroyNow(c);
                break;
        }
    }
}
