using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Remembers a transform's chain up to its root with each link's pose stamp, so that a sleeping body can
/// learn that nobody moved it (nor any parent, nor re-parented it) without working out its world pose.
/// </summary>
internal sealed class TransformWatch
{
    private Transform[] m_chain = new Transform[4];
    private int[] m_stamps = new int[4];
    private int m_length = -1;

    /// <summary>True when the chain and every stamp on it are as last recorded.</summary>
    public bool Unchanged(Transform transform)
    {
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
            if (i >= m_length || !ReferenceEquals(m_chain[i], t) || m_stamps[i] != t.PoseStamp)
                return false;
        return i == m_length;
    }

    /// <summary>Forgets the chain, as a new watch knows none.</summary>
    public void Reset()
    {
        Array.Clear(m_chain);
        m_length = -1;
    }

    public void Record(Transform transform)
    {
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            if (i == m_chain.Length)
            {
                Array.Resize(ref m_chain, i * 2);
                Array.Resize(ref m_stamps, i * 2);
            }
            m_chain[i] = t;
            m_stamps[i] = t.PoseStamp;
        }
        // Links past the end keep no transforms of a chain the body has left alive.
        Array.Clear(m_chain, i, m_chain.Length - i);
        m_length = i;
    }
}
