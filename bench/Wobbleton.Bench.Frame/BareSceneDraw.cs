using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;
using Wobbleton.Bench.Shared;

/// <summary>
/// The meshes a scene's cameras drew, drawn again the plainest raylib way: each camera's batches copied once with
/// their instance matrices packed as the game's shader reads them, then per frame a clear and, camera by camera
/// in depth order, its matrices and one DrawMeshInstanced per batch with the same shader and meshes (later
/// cameras without a depth clear), then the interface replayed from its recorded quads. No effects (particles,
/// lines, trails) and no game logic.
/// </summary>
internal sealed unsafe class BareSceneDraw : IDisposable
{
    private readonly RenderWorld m_world;
    private readonly LitShader m_shader = new();
    private readonly GpuMeshes m_meshes = new();
    private readonly List<(Camera Camera, List<(MeshShape Mesh, bool Coarse, Matrix4x4[] Instances)> Batches)> m_views = [];
    private readonly BareInterfaceDraw m_interface;
    private Material m_material;

    public BareSceneDraw(RenderWorld world, BareInterfaceDraw ui)
    {
        m_world = world;
        m_interface = ui;
        m_material = LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
    }

    /// <summary>Copies what <paramref name="camera"/> drew (the renderer reuses its queue), to draw it in depth order.</summary>
    public void AddView(Camera camera, RenderQueue queue)
    {
        var batches = new List<(MeshShape, bool, Matrix4x4[])>();
        for (int i = 0; i < queue.OpaqueBatchCount; i++)
            batches.Add(Copy(queue.GetOpaqueBatch(i)));
        for (int i = 0; i < queue.TransparentBatchCount; i++)
            batches.Add(Copy(queue.GetTransparentBatch(i)));
        m_views.Add((camera, batches));
    }

    private static (MeshShape, bool, Matrix4x4[]) Copy(Wobbleton.Engine.Rendering.RenderBatch batch)
    {
        var instances = new Matrix4x4[batch.Count];
        for (int i = 0; i < instances.Length; i++)
        {
            var m = batch.Transforms[i];
            var c = batch.Colors[i];
            m.M14 = c.R;
            m.M24 = c.G;
            m.M34 = c.B;
            m.M44 = c.A;
            instances[i] = Matrix4x4.Transpose(m);
        }
        return (batch.Mesh, batch.Coarse, instances);
    }

    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(new Color(158, 209, 245, 255));
        foreach (var (camera, batches) in m_views)
        {
            BareCamera.Begin(camera);
            m_shader.SetLight(-Vector3.UnitY, Vector3.One, m_world.AmbientLight.ToVector3());
            m_shader.SetView(new LinearFog(false, m_world.FogColor, 0f, 1f, camera.Transform.Position));
            m_shader.SetOpaque(true);
            foreach (var (mesh, coarse, instances) in batches)
                DrawMeshInstanced(m_meshes.Get(mesh, coarse), m_material, instances, instances.Length);
            BareCamera.End();
        }
        m_interface.DrawFrame();
        EndDrawing();
    }

    public void Dispose()
    {
        m_meshes.Dispose();
        MemFree(m_material.Maps);
        m_shader.Dispose();
    }
}
