using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;
using Wobbleton.Bench.Shared;

/// <summary>
/// The meshes a scene's camera drew, drawn again the plainest raylib way: the batches copied once with their
/// instance matrices packed as the game's shader reads them, then per frame a clear, the camera's matrices and
/// one DrawMeshInstanced per batch with the same shader and meshes, then the interface replayed from its
/// recorded quads. No effects (particles, lines, trails) and no game logic.
/// </summary>
internal sealed unsafe class BareSceneDraw : IDisposable
{
    private readonly RenderWorld m_world;
    private readonly Camera m_camera;
    private readonly LitShader m_shader = new();
    private readonly GpuMeshes m_meshes = new();
    private readonly List<(MeshShape Mesh, bool Coarse, Matrix4x4[] Instances)> m_batches = [];
    private Material m_material;

    private readonly BareInterfaceDraw m_interface;

    public BareSceneDraw(RenderWorld world, RenderQueue queue, BareInterfaceDraw ui)
    {
        m_world = world;
        m_interface = ui;
        m_camera = LastCamera(world);
        m_material = LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        for (int i = 0; i < queue.OpaqueBatchCount; i++)
            Add(queue.GetOpaqueBatch(i));
        for (int i = 0; i < queue.TransparentBatchCount; i++)
            Add(queue.GetTransparentBatch(i));
    }

    private void Add(Wobbleton.Engine.Rendering.RenderBatch batch)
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
        m_batches.Add((batch.Mesh, batch.Coarse, instances));
    }

    private static Camera LastCamera(RenderWorld world)
    {
        Camera? last = null;
        for (int i = 0; i < world.Cameras.Count; i++)
            if (last is null || world.Cameras[i].Depth >= last.Depth)
                last = world.Cameras[i];
        return last ?? throw new InvalidOperationException("the scene has no camera");
    }

    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(new Color(158, 209, 245, 255));
        BareCamera.Begin(m_camera);
        m_shader.SetLight(-Vector3.UnitY, Vector3.One, m_world.AmbientLight.ToVector3());
        m_shader.SetView(new LinearFog(false, m_world.FogColor, 0f, 1f, m_camera.Transform.Position));
        m_shader.SetOpaque(true);
        foreach (var (mesh, coarse, instances) in m_batches)
            DrawMeshInstanced(m_meshes.Get(mesh, coarse), m_material, instances, instances.Length);
        BareCamera.End();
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
