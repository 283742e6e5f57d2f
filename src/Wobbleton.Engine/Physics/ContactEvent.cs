using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A callback waiting to go out. It holds the colliders and bodies themselves rather than the pair, because a
/// callback may switch colliders off (ending their pairs) before the later events are delivered.
/// </summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    bool IsTrigger,
    Collider A,
    Rigidbody? BodyA,
    Collider B,
    Rigidbody? BodyB,
    int ContactStart,
    int ContactCount,
    Vector3 RelativeVelocity);
