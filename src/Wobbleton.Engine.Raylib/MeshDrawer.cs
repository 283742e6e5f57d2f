using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Draws one camera's mesh renderers from its <see cref="RenderQueue"/>: each batch is one instanced draw
/// with the lit shader; the opaque batches first, then the transparent ones back to front without writing
/// depth, so what lies behind a glass pane still shows through the next one.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private readonly LitShader m_shader;
    private readonly TextureCache m_textures;
    private readonly GpuMeshes m_meshes = new();
    private readonly RenderQueue m_queue = new();
    private Material m_material;
    private Matrix4x4[] m_instances = new Matrix4x4[64];

    public MeshDrawer(LitShader shader, TextureCache textures)
    {
        m_shader = shader;
        m_textures = textures;
        m_material = LoadMaterialDefault();
        m_material.Shader = shader.Shader;
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
    }

    /// <summary>The queue of the camera drawn last, for counting what was drawn.</summary>
    public RenderQueue Queue => m_queue;

    public void Draw(RenderWorld world, Camera camera)
    {
        m_queue.Build(world, camera);
        m_shader.SetOpaque(true);
        for (int i = 0; i < m_queue.OpaqueBatchCount; i++)
            DrawBatch(m_queue.GetOpaqueBatch(i));
        if (m_queue.TransparentBatchCount == 0)
            return;
        m_shader.SetOpaque(false);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < m_queue.TransparentBatchCount; i++)
            DrawBatch(m_queue.GetTransparentBatch(i));
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(RenderBatch batch)
    {
        int count = batch.Count;
        if (count == 0)
            return;
        if (m_instances.Length < count)
            m_instances = new Matrix4x4[Math.Max(count, m_instances.Length * 2)];
        var transforms = batch.Transforms;
        var colors = batch.Colors;
        for (int i = 0; i < count; i++)
            m_instances[i] = Pack(transforms[i], colors[i]);

        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = m_textures.Get(batch.Texture, m_textures.White);
        m_shader.SetTexturePlacement(batch.TextureOffset, batch.TextureScale);
        DrawMeshInstanced(m_meshes.Get(batch.Mesh), m_material, m_instances, count);
    }

    /// <summary>
    /// An instance as the shader reads it: the world matrix in raylib's column form, with the colour in the
    /// last column of the row-vector matrix, which becomes the bottom row once transposed.
    /// </summary>
    private static Matrix4x4 Pack(in Matrix4x4 world, EngineColor color)
    {
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        return Matrix4x4.Transpose(m);
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        // The shader and textures belong to their owners; only the material's own map table is freed here.
        MemFree(m_material.Maps);
        m_material.Maps = null;
    }
}
