using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for a trigger pair), kept from step to step to tell enter, stay and exit apart.</summary>
internal sealed class ContactPair
{
    /// <summary>The collider with the lower id.</summary>
    public ColliderProxy A = null!;

    public ColliderProxy B = null!;

    public long Key;

    public bool IsTrigger;

    /// <summary>True until the first callbacks for the pair went out.</summary>
    public bool IsNew;

    /// <summary>The last step in which the pair was found touching.</summary>
    public int SeenStep;

    /// <summary>The deepest contact points found this step.</summary>
    public readonly RawContact[] Points = new RawContact[MaxPoints];

    public int PointCount;

    public const int MaxPoints = 4;

    /// <summary>Velocity of A's surface minus B's at the first contact point, as the step began.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>Keeps the point, or when full replaces the shallowest point if this one is deeper.</summary>
    public void AddPoint(in RawContact contact)
    {
        if (PointCount < MaxPoints)
        {
            Points[PointCount++] = contact;
            return;
        }
        int shallowest = 0;
        for (int i = 1; i < MaxPoints; i++)
            if (Points[i].Separation > Points[shallowest].Separation)
                shallowest = i;
        if (contact.Separation < Points[shallowest].Separation)
            Points[shallowest] = contact;
    }

    public static long MakeKey(int idA, int idB) => ((long)idA << 32) | (uint)idB;
}
