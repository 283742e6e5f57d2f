using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>Axis-aligned boxes carried through transforms, for culling and for finding what lies below a shadow.</summary>
internal static class BoundsMath
{
    /// <summary>The world box around a local box after <paramref name="localToWorld"/> (row-vector matrix).</summary>
    public static void Transform(Vector3 localMin, Vector3 localMax, in Matrix4x4 localToWorld, out Vector3 min, out Vector3 max)
    {
        var centre = Vector3.Transform((localMin + localMax) * 0.5f, localToWorld);
        var half = (localMax - localMin) * 0.5f;
        // Each world axis extent is the sum of the absolute matrix entries times the local half sizes.
        var extent = new Vector3(
            MathF.Abs(localToWorld.M11) * half.X + MathF.Abs(localToWorld.M21) * half.Y + MathF.Abs(localToWorld.M31) * half.Z,
            MathF.Abs(localToWorld.M12) * half.X + MathF.Abs(localToWorld.M22) * half.Y + MathF.Abs(localToWorld.M32) * half.Z,
            MathF.Abs(localToWorld.M13) * half.X + MathF.Abs(localToWorld.M23) * half.Y + MathF.Abs(localToWorld.M33) * half.Z);
        min = centre - extent;
        max = centre + extent;
    }
}
