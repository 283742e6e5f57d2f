using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// The bodies a step visits: those the engine keeps awake, those code touched (moved, pushed, reconfigured,
/// or whose transform chain was set) and those still settling. A body that rests with nothing asked of it
/// leaves the list, so a settled pile costs nothing per step until something wakes or moves it.
/// </summary>
internal sealed class StepList
{
    private readonly List<PhysicsBody> m_bodies = new();
    private readonly List<PhysicsBody> m_incoming = new();

    /// <summary>The bodies of this step, parents before children.</summary>
    public List<PhysicsBody> Bodies => m_bodies;

    /// <summary>Visits the body from the next step on; touched, it stays at least through that step.</summary>
    public void Touch(PhysicsBody body)
    {
        body.Touched = true;
        Add(body);
    }

    public void Remove(PhysicsBody body)
    {
        if (!body.Listed)
            return;
        body.Listed = false;
        m_bodies.Remove(body);
        m_incoming.Remove(body);
    }

    /// <summary>Takes in the bodies touched since the last call and those the engine has awake, in depth order.</summary>
    public void Gather(ReadOnlyPartitionedSet<RigidBody> engineBodies)
    {
        var awake = engineBodies.Active;
        for (int i = 0; i < awake.Length; i++)
            if (awake[i].Tag is PhysicsBody body)
                Add(body);
        if (m_incoming.Count == 0)
            return;
        m_bodies.AddRange(m_incoming);
        m_incoming.Clear();
        SortByDepth();
    }

    /// <summary>Starts a step's round: touches from here on keep a body listed past this step.</summary>
    public void ClearTouches()
    {
        for (int i = 0; i < m_bodies.Count; i++)
            m_bodies[i].Touched = false;
    }

    /// <summary>Drops the bodies that rested through the step with nothing asked of them.</summary>
    public void DropSettled()
    {
        int kept = 0;
        for (int i = 0; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            if (body.Settled && !body.Touched)
                body.Listed = false;
            else
                m_bodies[kept++] = body;
        }
        m_bodies.RemoveRange(kept, m_bodies.Count - kept);
    }

    /// <summary>Puts parents before children after a change of depths (a stable insertion sort).</summary>
    public void SortByDepth()
    {
        for (int i = 1; i < m_bodies.Count; i++)
        {
            var body = m_bodies[i];
            int j = i - 1;
            for (; j >= 0 && m_bodies[j].Depth > body.Depth; j--)
                m_bodies[j + 1] = m_bodies[j];
            m_bodies[j + 1] = body;
        }
    }

    private void Add(PhysicsBody body)
    {
        if (body.Listed)
            return;
        body.Listed = true;
        m_incoming.Add(body);
    }
}
