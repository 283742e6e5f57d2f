using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>What a ray or a sweep hit first.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>World position where the ray (or the swept shape) touches the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal of the collider at the hit point.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance travelled along the query's direction before the hit.</summary>
    public float Distance { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it has no body.</summary>
    public Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}
