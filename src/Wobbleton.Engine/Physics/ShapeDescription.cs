using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A collider's shape with its object's scale applied, in the collider object's own frame: a primitive
/// standing on its Y axis, turned by <see cref="Orientation"/> and centred at <see cref="Center"/>.
/// </summary>
internal readonly struct ShapeDescription
{
    /// <summary>Sizes are kept at least this large, so a flat or zero-sized collider still makes a valid shape.</summary>
    public const float MinimumSize = 1e-4f;

    /// <summary>
    /// Sizes and centres beyond this are refused: the physics engine's broad phase throws on boxes far larger
    /// (a scale of 1e18 in content), and nothing in a level comes near a thousand kilometres.
    /// </summary>
    public const float MaximumSize = 1e6f;

    private ShapeDescription(ShapeKind kind, Vector3 center, Quaternion orientation, Vector3 halfExtents,
        float radius, float halfLength)
    {
        Kind = kind;
        Center = center;
        Orientation = orientation;
        HalfExtents = halfExtents;
        Radius = radius;
        HalfLength = halfLength;
    }

    public ShapeKind Kind { get; }

    /// <summary>Field by field, without boxing: used to tell whether shapes built earlier still fit.</summary>
    public bool SameAs(in ShapeDescription other) =>
        Kind == other.Kind && Center == other.Center && Orientation == other.Orientation &&
        HalfExtents == other.HalfExtents && Radius == other.Radius && HalfLength == other.HalfLength;

    public Vector3 Center { get; }
    public Quaternion Orientation { get; }

    /// <summary>Half the size of the box around the primitive in its own (unturned) frame.</summary>
    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    /// <summary>Capsule: half the length of the straight part; cylinder: half the height.</summary>
    public float HalfLength { get; }

    public static ShapeDescription Box(Vector3 center, Vector3 halfExtents) =>
        new(ShapeKind.Box, center, Quaternion.Identity, Vector3.Max(halfExtents, new Vector3(MinimumSize)), 0f, 0f);

    public static ShapeDescription Sphere(Vector3 center, float radius)
    {
        radius = MathF.Max(radius, MinimumSize);
        return new(ShapeKind.Sphere, center, Quaternion.Identity, new Vector3(radius), radius, 0f);
    }

    public static ShapeDescription Capsule(Vector3 center, Quaternion orientation, float radius, float halfLength)
    {
        radius = MathF.Max(radius, MinimumSize);
        halfLength = MathF.Max(halfLength, 0f);
        return new(ShapeKind.Capsule, center, orientation, new Vector3(radius, halfLength + radius, radius), radius, halfLength);
    }

    public static ShapeDescription Cylinder(Vector3 center, float radius, float halfHeight)
    {
        radius = MathF.Max(radius, MinimumSize);
        halfHeight = MathF.Max(halfHeight, MinimumSize);
        return new(ShapeKind.Cylinder, center, Quaternion.Identity, new Vector3(radius, halfHeight, radius), radius, halfHeight);
    }

    /// <summary>False when a size or the centre is not a finite number (a bad field or scale) or is beyond <see cref="MaximumSize"/>.</summary>
    public bool IsFinite =>
        PhysicsMath.IsFinite(Center) && PhysicsMath.IsFinite(HalfExtents) && float.IsFinite(Radius) &&
        float.IsFinite(HalfLength) && PhysicsMath.IsUsableRotation(Orientation) && IsWithin(Center) &&
        IsWithin(HalfExtents) && Radius <= MaximumSize && HalfLength <= MaximumSize;

    private static bool IsWithin(Vector3 v) =>
        MathF.Abs(v.X) <= MaximumSize && MathF.Abs(v.Y) <= MaximumSize && MathF.Abs(v.Z) <= MaximumSize;

    /// <summary>A triangle mesh; only its box is described, the triangles come from the collider.</summary>
    public static ShapeDescription Mesh(Vector3 center, Vector3 halfExtents) =>
        new(ShapeKind.Mesh, center, Quaternion.Identity, halfExtents, 0f, 0f);
}
