using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// The straightened corners of a path; a corner where an off-mesh link begins names the link. Its storage is
/// kept between queries so planning again costs no memory.
/// </summary>
public sealed class NavPath
{
    private Vector3[] m_corners;
    private OffMeshLink?[] m_links;

    public NavPath(int capacity = 32)
    {
        m_corners = new Vector3[capacity];
        m_links = new OffMeshLink?[capacity];
    }

    public int Count { get; private set; }

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public Vector3 this[int index] => m_corners[index];

    /// <summary>The link that starts at corner <paramref name="index"/> (its end is the next corner), or null.</summary>
    public OffMeshLink? LinkAt(int index) => m_links[index];

    /// <summary>The length of the path from corner <paramref name="from"/> on.</summary>
    public float Length(int from = 0)
    {
        float total = 0f;
        for (int i = from + 1; i < Count; i++)
            total += Vector3.Distance(m_corners[i - 1], m_corners[i]);
        return total;
    }

    internal void Clear() => Count = 0;

    internal void Add(Vector3 corner, OffMeshLink? link = null)
    {
        if (Count > 0 && link is null && m_links[Count - 1] is null &&
            Vector3.DistanceSquared(m_corners[Count - 1], corner) < 1e-8f)
            return;
        if (Count == m_corners.Length)
        {
            // Grows only for a path longer than any before it.
            Array.Resize(ref m_corners, Count * 2);
            Array.Resize(ref m_links, Count * 2);
        }
        m_corners[Count] = corner;
        m_links[Count] = link;
        Count++;
    }

    internal void MarkLink(int index, OffMeshLink link) => m_links[index] = link;
}
