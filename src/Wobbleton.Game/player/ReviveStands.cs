using System.Numerics;

namespace Wobbleton.Game.Player;

/// <summary>
/// The last few safe stands of the walker, newest last, each with how much ground lies around it. A revive
/// goes back to the newest stand with ground all round, so the walker does not wake at the edge it fell from.
/// </summary>
internal sealed class ReviveStands
{
    public const int Capacity = 8;

    private readonly Vector3[] m_positions = new Vector3[Capacity];
    private readonly Quaternion[] m_rotations = new Quaternion[Capacity];
    private readonly LegPivotPoint?[] m_legs = new LegPivotPoint?[Capacity];
    private readonly int[] m_clearance = new int[Capacity];
    // Index of the oldest stand kept, and how many there are.
    private int m_first;
    private int m_count;

    public int Count => m_count;

    public void Clear()
    {
        m_first = 0;
        m_count = 0;
        Array.Clear(m_legs);
    }

    /// <summary>Keeps a stand; <paramref name="clearance"/> counts the probes around it that found ground.</summary>
    public void Add(Vector3 position, Quaternion rotation, LegPivotPoint? leg, int clearance)
    {
        int slot = (m_first + m_count) % Capacity;
        if (m_count == Capacity)
            m_first = (m_first + 1) % Capacity;
        else
            m_count++;
        m_positions[slot] = position;
        m_rotations[slot] = rotation;
        m_legs[slot] = leg;
        m_clearance[slot] = clearance;
    }

    /// <summary>
    /// The newest stand with the most ground around it: the newest clear one when there is one, otherwise the
    /// newest of those closest to clear (on a narrow beam every stand is as good as the next). False if none.
    /// </summary>
    public bool TryGetBest(out Vector3 position, out Quaternion rotation, out LegPivotPoint? leg)
    {
        int best = -1;
        for (int i = m_count - 1; i >= 0; i--)
        {
            int slot = (m_first + i) % Capacity;
            if (best < 0 || m_clearance[slot] > m_clearance[best])
                best = slot;
        }
        if (best < 0)
        {
            position = default;
            rotation = Quaternion.Identity;
            leg = null;
            return false;
        }
        position = m_positions[best];
        rotation = m_rotations[best];
        leg = m_legs[best];
        return true;
    }
}
