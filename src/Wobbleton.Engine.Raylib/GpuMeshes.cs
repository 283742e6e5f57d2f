/*
 * Caches GPU copies of the procedural meshes in two parallel arrays, one holding meshes and one
 * marking filled slots. Get uploads a missing entry through Upload, and Dispose frees what Get
 * cached. A mesh obtained by calling Upload directly is not cached, so its caller must unload it.
 */
using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>The procedural meshes uploaded to the GPU, each detail of each once, on first use.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] m_meshes = new Mesh[2 * Enum.GetValues<MeshShape>().Length];
    private readonly bool[] m_loaded = new bool[2 * Enum.GetValues<MeshShape>().Length];

    public Mesh Get(MeshShape shape, bool coarse = false)
    {
        // Each shape has two neighbouring slots, full then coarse: shape value 3 uses 6 and 7.
        // This needs shape values running from 0 without gaps.
        int i = 2 * (int)shape + (coarse ? 1 : 0);
        if (!m_loaded[i])
        {
            m_meshes[i] = Upload(ProceduralMeshes.Get(shape, coarse));
            m_loaded[i] = true;
        }
        return m_meshes[i];
    }

    /// <summary>Copies the geometry into raylib-owned memory (freed by UnloadMesh) and uploads it.</summary>
    public static Mesh Upload(MeshGeometry geometry)
    {
        // The counts size the buffers allocated next, which must exist before the copies write
        // into them.
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        geometry.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        geometry.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < m_meshes.Length; i++)
        {
            if (m_loaded[i])
                UnloadMesh(m_meshes[i]);
            // Clearing the flag keeps a second Dispose from unloading the mesh again.
            m_loaded[i] = false;
        }
    }
}
