/*
 * Turns box and mesh colliders into flat world-space faces and hands each to the baker with its
 * outward direction and the owner number the caller gave. A box yields six quads built from its
 * eight corners, a mesh one triangle per index triple.
 */
using System.Numerics;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Navigation;

/// <summary>The faces of colliders, in world space, as the baker takes them.</summary>
internal static class NavColliderFaces
{
    // Corner numbers of each box face, wound so the face's outside is the given axis direction.
    private static readonly int[][] s_boxFaces =
    {
        new[] { 2, 3, 7, 6 }, new[] { 0, 4, 5, 1 }, new[] { 1, 5, 7, 3 },
        new[] { 0, 2, 6, 4 }, new[] { 4, 6, 7, 5 }, new[] { 0, 1, 3, 2 },
    };

    /// <summary>
    /// Runs parallel to the corner table above: entry f is the outside of face f, so reorder both
    /// together.
    /// </summary>
    private static readonly Vector3[] s_boxNormals =
    {
        Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ,
    };

    public static void AddBox(NavMeshBaker baker, BoxCollider box, int owner)
    {
        box.GetWorldPose(out var position, out var rotation, out var scale);
        var half = box.Size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the sides: 1 for +X, 2 for +Y, 4 for +Z. Corner 5 is therefore
            // +X, -Y, +Z, and the face table relies on this numbering.
            var local = box.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = position + Vector3.Transform(local * scale, rotation);
        }
        Span<Vector3> face = stackalloc Vector3[4];
        for (int f = 0; f < 6; f++)
        {
            for (int i = 0; i < 4; i++)
                face[i] = corners[s_boxFaces[f][i]];
            // A negative scale mirrors the corners, so the normal flips too: with X scaled by -1,
            // the +X face's corners land on the -X side.
            var outward = Vector3.Transform(s_boxNormals[f] * new Vector3(MathF.Sign(scale.X), MathF.Sign(scale.Y), MathF.Sign(scale.Z)), rotation);
            baker.AddFace(face, outward, owner);
        }
    }

    /// <summary>
    /// The two lists are the caller's scratch space; their earlier contents are lost.
    /// </summary>
    public static void AddMesh(NavMeshBaker baker, MeshCollider mesh, int owner, List<Vector3> vertices, List<int> indices)
    {
        vertices.Clear();
        indices.Clear();
        if (!mesh.CollectTriangles(vertices, indices, out _))
            return;
        var transform = mesh.Transform;
        Span<Vector3> face = stackalloc Vector3[3];
        for (int t = 0; t + 2 < indices.Count; t += 3)
        {
            face[0] = transform.TransformPoint(vertices[indices[t]]);
            face[1] = transform.TransformPoint(vertices[indices[t + 1]]);
            face[2] = transform.TransformPoint(vertices[indices[t + 2]]);
            // The engine's triangles are wound so this cross product points into the solid.
            var outward = -Vector3.Cross(face[1] - face[0], face[2] - face[0]);
            // This direction is not normalised; its length is twice the triangle's area.
            baker.AddFace(face, outward, owner);
        }
    }
}
