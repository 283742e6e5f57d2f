using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// A jump or drop between two points of the mesh, given in the object's frame. Agents plan across it while it
/// is activated; it reports whether an agent is on it now.
/// </summary>
public sealed class OffMeshLink : Behaviour
{
    private Vector3 m_start;
    private Vector3 m_end = new(0f, 0f, 2f);
    private bool m_biDirectional = true;
    private bool m_activated = true;

    [NonSerialized] private int m_crossing;

    public Vector3 StartPoint => Transform.TransformPoint(m_start);

    public Vector3 EndPoint => Transform.TransformPoint(m_end);

    public bool BiDirectional => m_biDirectional;

    /// <summary>Agents plan across the link only while it is activated; one already on it finishes.</summary>
    public bool Activated
    {
        get => m_activated;
        set => m_activated = value;
    }

    /// <summary>True while an agent is crossing.</summary>
    public bool Occupied => m_crossing > 0;

    public void SetEnds(Vector3 localStart, Vector3 localEnd)
    {
        m_start = localStart;
        m_end = localEnd;
        NavigationSystem.Of(Runtime.Current).LinksChanged();
    }

    internal void Enter() => m_crossing++;

    internal void Leave() => m_crossing = Math.Max(0, m_crossing - 1);

    protected internal override void OnEnable() => NavigationSystem.Of(Runtime.Current).AddLink(this);

    protected internal override void OnDisable() => NavigationSystem.Of(Runtime.Current).RemoveLink(this);
}
