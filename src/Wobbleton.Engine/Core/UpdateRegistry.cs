namespace Wobbleton.Engine.Core;

/// <summary>
/// The behaviours that take part in the frame: those waiting for their first-frame start and those whose
/// type overrides a per-frame method. Only overriding types are listed, so empty updates cost nothing.
/// </summary>
internal sealed class UpdateRegistry
{
    private const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;

    private readonly UpdateList m_update = new(UpdateSlot);
    private readonly UpdateList m_fixed = new(FixedSlot);
    private readonly UpdateList m_late = new(LateSlot);
    private readonly List<Behaviour> m_pendingStarts = new();
    private readonly List<Behaviour> m_startBatch = new();

    public int UpdateCount => m_update.LiveCount;

    public void Register(Behaviour b)
    {
        var overrides = OverrideTable.For(b.GetType());
        if (!b.Started)
            m_pendingStarts.Add(b);
        if (overrides.Update)
            m_update.Add(b);
        if (overrides.FixedUpdate)
            m_fixed.Add(b);
        if (overrides.LateUpdate)
            m_late.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        m_update.Remove(b);
        m_fixed.Remove(b);
        m_late.Remove(b);
    }

    /// <summary>Runs Start on every behaviour enabled since the last call, including ones those starts enable.</summary>
    public void RunPendingStarts()
    {
        while (m_pendingStarts.Count > 0)
        {
            m_startBatch.AddRange(m_pendingStarts);
            m_pendingStarts.Clear();
            for (int i = 0; i < m_startBatch.Count; i++)
            {
                var b = m_startBatch[i];
                if (b.Started || !b.IsActiveAndEnabled || b.IsDestroyed)
                    continue;
                b.Started = true;
                try
                {
                    b.Start();
                }
                catch (Exception e)
                {
                    Report(e, b, "Start");
                }
            }
            m_startBatch.Clear();
        }
    }

    public void RunUpdate() => m_update.Run(static b => b.Update(), "Update");

    public void RunFixedUpdate() => m_fixed.Run(static b => b.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdate() => m_late.Run(static b => b.LateUpdate(), "LateUpdate");

    internal static void Report(Exception e, Behaviour b, string what) =>
        Log.Exception(e, $"{b.GetType().Name}.{what} on {b.GameObject.Path}");

    /// <summary>
    /// A list that tolerates changes while it runs: removals leave a hole that is closed afterwards, and
    /// behaviours added during a run wait for the next one.
    /// </summary>
    private sealed class UpdateList(int slot)
    {
        private readonly List<Behaviour?> m_items = new();
        private int m_holes;
        private bool m_running;

        public int LiveCount => m_items.Count - m_holes;

        public void Add(Behaviour b)
        {
            if (b.m_listSlots[slot] >= 0)
                return;
            b.m_listSlots[slot] = m_items.Count;
            m_items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int index = b.m_listSlots[slot];
            if (index < 0)
                return;
            m_items[index] = null;
            b.m_listSlots[slot] = -1;
            m_holes++;
            if (!m_running)
                Compact();
        }

        public void Run(Action<Behaviour> call, string what)
        {
            m_running = true;
            int count = m_items.Count;
            for (int i = 0; i < count; i++)
            {
                var b = m_items[i];
                // A behaviour created during this frame waits for its Start, which comes first.
                if (b is null || !b.Started)
                    continue;
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    Report(e, b, what);
                }
            }
            m_running = false;
            if (m_holes > 0)
                Compact();
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < m_items.Count; read++)
            {
                var b = m_items[read];
                if (b is null)
                    continue;
                b.m_listSlots[slot] = write;
                m_items[write++] = b;
            }
            m_items.RemoveRange(write, m_items.Count - write);
            m_holes = 0;
        }
    }
}
