namespace Wobbleton.Engine.Rendering;

/// <summary>
/// The built-in procedural meshes. Sizes follow the usual engine primitives so level scales read the same:
/// the box, sphere, cone, torus and wedge fit the unit cube around the origin, the cylinder and capsule are
/// 1 wide and 2 tall, the plane is 10 × 10 on the XZ plane facing +Y.
/// </summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Torus,
    /// <summary>A ramp: the floor fills the unit square, the slope rises from the bottom at −Z to the top at +Z.</summary>
    Wedge,
}
