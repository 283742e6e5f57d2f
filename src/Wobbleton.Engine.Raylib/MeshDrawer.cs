using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Draws one camera's mesh renderers from its <see cref="RenderQueue"/>: each batch is one instanced draw
/// with the lit shader, its instances in a GPU buffer of its own that is updated in place; the opaque batches first, then the transparent ones back to front without writing
/// depth, so what lies behind a glass pane still shows through the next one.
/// </summary>
internal sealed unsafe class MeshDrawer : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly LitShader m_shader;
    private readonly TextureCache m_textures;
    private readonly GpuMeshes m_meshes = new();
    private readonly RenderQueue m_queue = new();
    private Matrix4x4[] m_instances = new Matrix4x4[64];
    // One per batch slot of the queue: the queue keeps its batches from frame to frame, so do their buffers.
    private InstanceBuffer[] m_opaqueBuffers = [];
    private InstanceBuffer[] m_transparentBuffers = [];

    public MeshDrawer(LitShader shader, TextureCache textures)
    {
        m_shader = shader;
        m_textures = textures;
    }

    /// <summary>The queue of the camera drawn last, for counting what was drawn.</summary>
    public RenderQueue Queue => m_queue;

    public void Draw(RenderWorld world, Camera camera)
    {
        m_queue.Build(world, camera);
        EnsureBuffers(ref m_opaqueBuffers, m_queue.OpaqueBatchCount);
        EnsureBuffers(ref m_transparentBuffers, m_queue.TransparentBatchCount);
        m_shader.SetOpaque(true);
        for (int i = 0; i < m_queue.OpaqueBatchCount; i++)
            DrawBatch(m_queue.GetOpaqueBatch(i), m_opaqueBuffers[i]);
        if (m_queue.TransparentBatchCount == 0)
            return;
        m_shader.SetOpaque(false);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < m_queue.TransparentBatchCount; i++)
            DrawBatch(m_queue.GetTransparentBatch(i), m_transparentBuffers[i]);
        Rlgl.EnableDepthMask();
    }

    private static void EnsureBuffers(ref InstanceBuffer[] buffers, int count)
    {
        if (buffers.Length >= count)
            return;
        int old = buffers.Length;
        Array.Resize(ref buffers, Math.Max(count, old * 2));
        for (int i = old; i < buffers.Length; i++)
            buffers[i] = new InstanceBuffer();
    }

    private void DrawBatch(RenderBatch batch, InstanceBuffer buffer)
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

        buffer.Write(m_instances.AsSpan(0, count));
        m_shader.SetTexturePlacement(batch.TextureOffset, batch.TextureScale);
        DrawInstanced(m_meshes.Get(batch.Mesh, batch.Coarse), m_textures.Get(batch.Texture, m_textures.White), buffer, count);
    }

    /// <summary>
    /// What raylib's instanced draw does, minus its per-call buffer: the shader's matrices and texture, the
    /// instance buffer bound to the mesh's vertex array as four per-instance columns, one instanced draw.
    /// </summary>
    private void DrawInstanced(Mesh mesh, Texture2D texture, InstanceBuffer buffer, int count)
    {
        var shader = m_shader.Shader;
        Rlgl.EnableShader(shader.Id);
        var white = Vector4.One;
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));

        int slot = 0;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Sampler2D, 1);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer.Id);
        uint location = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(location + column);
            Rlgl.SetVertexAttribute(location + column, 4, GlFloat, false, sizeof(Matrix4x4), (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location + column, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);

        Rlgl.ActiveTextureSlot(slot);
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }


    /// <summary>
    /// An instance as the shader reads it: the row-vector world matrix's memory is the column-major form GL
    /// expects, with the colour in its last column, which the shader reads as the bottom row.
    /// </summary>
    private static Matrix4x4 Pack(in Matrix4x4 world, EngineColor color)
    {
        var m = world;
        m.M14 = color.R;
        m.M24 = color.G;
        m.M34 = color.B;
        m.M44 = color.A;
        return m;
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        foreach (var buffer in m_opaqueBuffers)
            buffer.Dispose();
        foreach (var buffer in m_transparentBuffers)
            buffer.Dispose();
    }
}
