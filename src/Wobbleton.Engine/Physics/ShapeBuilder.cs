using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>Builds the engine shapes of colliders, placed in their body's frame.</summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<int> m_indices = new();
    private readonly List<JVector> m_scaled = new();

    /// <summary>Volume of a primitive, for placing a compound body's centre of mass.</summary>
    public static float Volume(in ShapeDescription shape) => shape.Kind switch
    {
        ShapeKind.Box => 8f * shape.HalfExtents.X * shape.HalfExtents.Y * shape.HalfExtents.Z,
        ShapeKind.Sphere => 4f / 3f * MathF.PI * shape.Radius * shape.Radius * shape.Radius,
        ShapeKind.Capsule => MathF.PI * shape.Radius * shape.Radius * (2f * shape.HalfLength + 4f / 3f * shape.Radius),
        ShapeKind.Cylinder => MathF.PI * shape.Radius * shape.Radius * 2f * shape.HalfLength,
        _ => 0f,
    };

    /// <summary>
    /// Adds the shapes of <paramref name="collider"/> to <paramref name="into"/>: the primitive centred at
    /// <paramref name="offset"/> + the collider's own centre and turned by <paramref name="rotation"/>, both in
    /// the body's frame. False (logged) when a mesh has no usable triangles.
    /// </summary>
    public bool Build(Collider collider, in ShapeDescription shape, Vector3 scale, Vector3 offset,
        Quaternion rotation, List<RigidBodyShape> into)
    {
        if (shape.Kind == ShapeKind.Mesh)
            return BuildMesh((MeshCollider)collider, scale, into);

        RigidBodyShape primitive = shape.Kind switch
        {
            ShapeKind.Box => new BoxShape(shape.HalfExtents * 2f),
            ShapeKind.Sphere => new SphereShape(shape.Radius),
            ShapeKind.Capsule => new CapsuleShape(shape.Radius, shape.HalfLength * 2f),
            _ => new CylinderShape(shape.HalfLength * 2f, shape.Radius),
        };
        var center = offset + Vector3.Transform(shape.Center, rotation);
        var orientation = rotation * shape.Orientation;
        bool turned = MathF.Abs(orientation.W) < 1f - 1e-6f;
        if (center.LengthSquared() < 1e-12f && !turned)
        {
            into.Add(primitive);
            return true;
        }
        JVector translation = center;
        var matrix = JMatrix.CreateFromQuaternion(orientation);
        into.Add(new TransformedShape(primitive, in translation, in matrix));
        return true;
    }

    private bool BuildMesh(MeshCollider collider, Vector3 scale, List<RigidBodyShape> into)
    {
        m_vertices.Clear();
        m_indices.Clear();
        m_scaled.Clear();
        if (!collider.CollectTriangles(m_vertices, m_indices, out var problem))
        {
            Log.Error($"MeshCollider on {collider.GameObject.Path}: {problem}");
            return false;
        }
        foreach (var v in m_vertices)
            m_scaled.Add(v * scale);
        // The engine's meshes wind so that cross(b - a, c - a) points into the solid; the physics engine
        // takes that cross product as the outward face and ignores contacts from behind, so swap each turn.
        for (int i = 0; i + 2 < m_indices.Count; i += 3)
            (m_indices[i + 1], m_indices[i + 2]) = (m_indices[i + 2], m_indices[i + 1]);
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_scaled),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_indices), ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"MeshCollider on {collider.GameObject.Path}: {e.Message}");
            return false;
        }
        int start = into.Count;
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new MeshTriangleShape(mesh, i));
        if (into.Count == start)
        {
            Log.Error($"MeshCollider on {collider.GameObject.Path}: every triangle is degenerate");
            return false;
        }
        return true;
    }
}
