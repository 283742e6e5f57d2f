using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// Lets several enemies use one jump: the master doubles every off-mesh link of the scene on its first frame,
/// and a sub switches its link off while an agent is on it, so the next agent takes the copy.
/// </summary>
public sealed class OffMeshLinkExt : Behaviour
{
    public enum Type
    {
        Master = 0,
        Sub = 1,
    }

    public const string DuplicateName = "OffMeshLink-Duplicate";

    private Type m_type = Type.Sub;

    [NonSerialized] private OffMeshLink? m_link;

    protected override void Start()
    {
        if (m_type == Type.Sub)
        {
            m_link = GetComponent<OffMeshLink>();
            return;
        }
        var links = new List<OffMeshLink>();
        Runtime.Current.Objects.FindObjectsOfType(links, false);
        foreach (var link in links)
        {
            var copy = EngineObject.Instantiate(link.GameObject, link.Transform.Position, link.Transform.Rotation, Transform);
            copy.Name = DuplicateName;
        }
    }

    protected override void Update()
    {
        if (m_type == Type.Sub && m_link.IsAlive())
            m_link!.Activated = !m_link.Occupied;
    }
}
