using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Static ground made of triangles, scaled and placed with the object. The triangles come from, in this
/// order: the vertex and index arrays set from content or <see cref="SetTriangles"/>, the mesh given in
/// <see cref="SharedMesh"/>, or the mesh drawn by a <see cref="MeshRenderer"/> on the same object. It never
/// moves with a body: one under a <see cref="Rigidbody"/> is refused with a logged error.
/// </summary>
public sealed class MeshCollider : Collider, IValidatedContent
{
    private Vector3[]? m_vertices;
    private int[]? m_triangles;

    [NonSerialized] private MeshGeometry? m_sharedMesh;

    /// <summary>A mesh to take the triangles from when no vertex arrays are set.</summary>
    public MeshGeometry? SharedMesh
    {
        get => m_sharedMesh;
        set
        {
            m_sharedMesh = value;
            OnShapeEdited();
        }
    }

    /// <summary>
    /// Sets the triangles directly: three indices into <paramref name="vertices"/> per triangle, wound like the
    /// engine's meshes (cross(b − a, c − a) points into the ground; seen from above, a floor triangle runs
    /// counter-clockwise). Only the front of a triangle is solid.
    /// </summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        m_vertices = vertices;
        m_triangles = triangles;
        OnShapeEdited();
    }

    /// <summary>
    /// Adds the triangles in the object's own frame to the lists. False (with the reason in
    /// <paramref name="problem"/>) when there are none or an index is out of range.
    /// </summary>
    internal bool CollectTriangles(List<Vector3> vertices, List<int> indices, out string? problem)
    {
        problem = null;
        if (m_vertices is { Length: > 0 } && m_triangles is { Length: > 0 })
        {
            problem = TriangleProblem();
            if (problem is not null)
                return false;
            vertices.AddRange(m_vertices);
            indices.AddRange(m_triangles);
            return true;
        }
        var mesh = m_sharedMesh ?? GetComponent<MeshRenderer>()?.Geometry;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            problem = "it has no triangles: set its vertices and triangles, its shared mesh, or add a MeshRenderer";
            return false;
        }
        foreach (var p in mesh.Positions)
            vertices.Add(p);
        foreach (var i in mesh.Indices)
            indices.Add(i);
        return true;
    }

    /// <summary>What is wrong with the triangle indices set from content or <see cref="SetTriangles"/>, or null.</summary>
    private string? TriangleProblem()
    {
        if (m_triangles is null)
            return null;
        if (m_triangles.Length % 3 != 0)
            return $"{m_triangles.Length} triangle indices is not a whole number of triangles";
        int count = m_vertices?.Length ?? 0;
        foreach (int index in m_triangles)
            if (index < 0 || index >= count)
                return $"triangle index {index} is outside the {count} vertices";
        return null;
    }

    void IValidatedContent.ValidateContent(ContentProblems problems)
    {
        if (m_triangles is { Length: > 0 } && TriangleProblem() is { } problem)
            problems.Report("m_triangles", problem);
    }

    internal override string? SizeProblem(out bool fatal)
    {
        fatal = false;
        if (m_vertices is null)
            return null;
        for (int i = 0; i < m_vertices.Length; i++)
        {
            if (!PhysicsMath.IsFinite(m_vertices[i]))
            {
                fatal = true;
                return $"vertex {i} {m_vertices[i]} is not a finite vector";
            }
        }
        return null;
    }

    internal override ShapeDescription Describe(Vector3 scale)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (m_vertices is { Length: > 0 })
        {
            foreach (var v in m_vertices)
            {
                min = Vector3.Min(min, v * scale);
                max = Vector3.Max(max, v * scale);
            }
        }
        else if ((m_sharedMesh ?? GetComponent<MeshRenderer>()?.Geometry) is { VertexCount: > 0 } mesh)
        {
            var a = mesh.BoundsMin * scale;
            var b = mesh.BoundsMax * scale;
            min = Vector3.Min(a, b);
            max = Vector3.Max(a, b);
        }
        else
        {
            min = max = Vector3.Zero;
        }
        return ShapeDescription.Mesh((min + max) * 0.5f, (max - min) * 0.5f);
    }
}
