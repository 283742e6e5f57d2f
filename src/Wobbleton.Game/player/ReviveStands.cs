using System.Numerics;

namespace Wobbleton.Game.Player;

/// <summary>
/// The last few safe stands of the walker, newest last, each with how much ground lies around it, and the
/// newest stand ever seen with ground all round. A revive goes back to the newest stand with ground all round,
/// so the walker does not wake at the edge it fell from; on narrow ground, where no stand is clear, it stays
/// near where it fell rather than going far back.
/// </summary>
internal sealed class ReviveStands
{
    public const int Capacity = 12;

    // How far back a revive may go to reach ground all round, rather than the best stand of the last few.
    public const float MaxStepBack = 4f;

    private readonly Vector3[] m_positions = new Vector3[Capacity];
    private readonly Quaternion[] m_rotations = new Quaternion[Capacity];
    private readonly LegPivotPoint?[] m_legs = new LegPivotPoint?[Capacity];
    private readonly int[] m_clearance = new int[Capacity];
    // Index of the oldest stand kept, and how many there are.
    private int m_first;
    private int m_count;
    private bool m_hasClear;
    private Vector3 m_clearPosition;
    private Quaternion m_clearRotation = Quaternion.Identity;
    private LegPivotPoint? m_clearLeg;

    public int Count => m_count;

    public void Clear()
    {
        m_first = 0;
        m_count = 0;
        Array.Clear(m_legs);
        m_hasClear = false;
        m_clearLeg = null;
    }

    /// <summary>
    /// Keeps a stand; <paramref name="clearance"/> counts the probes around it that found ground, and a stand
    /// with all <paramref name="probes"/> on ground is clear.
    /// </summary>
    public void Add(Vector3 position, Quaternion rotation, LegPivotPoint? leg, int clearance, int probes)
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
        if (clearance < probes)
            return;
        m_hasClear = true;
        m_clearPosition = position;
        m_clearRotation = rotation;
        m_clearLeg = leg;
    }

    /// <summary>
    /// Where to revive: the newest clear stand when it is no more than <see cref="MaxStepBack"/> from the best
    /// of the last few stands (the newest of those with the most ground around), otherwise that best one.
    /// False if there is no stand at all.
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
        if (m_hasClear && Vector3.Distance(m_clearPosition, m_positions[best]) <= MaxStepBack)
        {
            position = m_clearPosition;
            rotation = m_clearRotation;
            leg = m_clearLeg;
            return true;
        }
        position = m_positions[best];
        rotation = m_rotations[best];
        leg = m_legs[best];
        return true;
    }
}
