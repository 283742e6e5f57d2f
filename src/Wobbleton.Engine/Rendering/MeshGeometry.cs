using System.Numerics;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// Triangles of a mesh as plain arrays the backend uploads once. Triangles are ordered so that
/// cross(b − a, c − a) points into the shape: seen from outside in the engine's left-handed frame they run
/// counter-clockwise, which is the winding OpenGL keeps as front-facing through the renderer's projection.
/// </summary>
public sealed class MeshGeometry
{
    private readonly Vector3[] m_positions;
    private readonly Vector3[] m_normals;
    private readonly Vector2[] m_texCoords;
    private readonly ushort[] m_indices;

    internal MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        m_positions = positions;
        m_normals = normals;
        m_texCoords = texCoords;
        m_indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public ReadOnlySpan<Vector3> Positions => m_positions;
    public ReadOnlySpan<Vector3> Normals => m_normals;
    public ReadOnlySpan<Vector2> TexCoords => m_texCoords;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<ushort> Indices => m_indices;

    public int VertexCount => m_positions.Length;
    public int TriangleCount => m_indices.Length / 3;

    /// <summary>Corners of the axis-aligned box around the vertices, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
}
