using System.Numerics;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>A copy of what a collision callback was told, kept after the reused collision object changes.</summary>
public sealed class ContactSnapshot
{
    public ContactSnapshot(Collision collision)
    {
        Other = collision.Collider;
        RelativeVelocity = collision.RelativeVelocity;
        Points = collision.Contacts.ToArray();
    }

    public Collider Other { get; }
    public Vector3 RelativeVelocity { get; }
    public ContactPoint[] Points { get; }
}
