using System.Numerics;

namespace Wobbleton.Engine.Navigation;

/// <summary>One direction of an off-mesh link as the path search sees it.</summary>
internal sealed class NavLinkEnd
{
    public NavLinkEnd(OffMeshLink link, int fromPolygon, int toPolygon, Vector3 from, Vector3 to)
    {
        Link = link;
        FromPolygon = fromPolygon;
        ToPolygon = toPolygon;
        From = from;
        To = to;
    }

    public OffMeshLink Link { get; }
    public int FromPolygon { get; }
    public int ToPolygon { get; }
    public Vector3 From { get; }
    public Vector3 To { get; }

    /// <summary>The next link leaving the same polygon, or −1.</summary>
    public int Next { get; set; }
}
