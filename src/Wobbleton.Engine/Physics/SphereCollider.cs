using System.Numerics;

namespace Wobbleton.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> at <see cref="Center"/>; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override ShapeDescription Describe(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ShapeDescription.Sphere(Center * scale, MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
