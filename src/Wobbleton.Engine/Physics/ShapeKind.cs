namespace Wobbleton.Engine.Physics;

/// <summary>The primitive a collider is built from.</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Mesh,
}
