/*
 * Draws all boxes of a BenchScene with one instanced call, as a floor for the cost of the same
 * picture. The constructor uploads the mesh and fills the instance array, so it needs an open
 * raylib window. DrawFrame reads the camera, light and fog anew each time and passes them to
 * m_shader before drawing. Boxes that move or change colour after construction keep their old
 * look.
 */
using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Raylib;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;
using Wobbleton.Bench.Shared;

/// <summary>
/// The benchmark picture drawn the fastest way raylib allows: the instance matrices (colour packed in, as
/// the game's shader expects) worked out once, the uniforms set once, then per frame a clear, the camera's
/// matrices and one DrawMeshInstanced.
/// </summary>
internal sealed unsafe class BareInstancedDraw : IDisposable
{
    private readonly BenchScene m_scene;
    private readonly LitShader m_shader = new();
    private readonly Mesh m_mesh;
    private readonly Matrix4x4[] m_instances;
    private Material m_material;

    public BareInstancedDraw(BenchScene scene)
    {
        m_scene = scene;
        m_mesh = GpuMeshes.Upload(ProceduralMeshes.Get(MeshShape.Box));
        m_material = LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        m_instances = new Matrix4x4[scene.Boxes.Count];
        for (int i = 0; i < m_instances.Length; i++)
        {
            var m = scene.Boxes[i].Transform.LocalToWorldMatrix;
            var c = scene.Boxes[i].Material.Color;
            // The fourth column of an affine transform is always 0, 0, 0, 1 here, so it can carry
            // the colour. Transposing moves the translation from the fourth row to the fourth
            // column, where raylib expects it, and the colour into the fourth row.
            m.M14 = c.R;
            m.M24 = c.G;
            m.M34 = c.B;
            m.M44 = c.A;
            m_instances[i] = Matrix4x4.Transpose(m);
        }
    }

    public void DrawFrame()
    {
        var camera = m_scene.Camera;
        var world = RenderWorld.Current;
        BeginDrawing();
        ClearBackground(new Color(158, 209, 245, 255));
        BareCamera.Begin(camera);
        var light = m_scene.Light;
        var sun = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = new Vector3(world.AmbientLight.R, world.AmbientLight.G, world.AmbientLight.B);
        m_shader.SetLight(Vector3.Normalize(light.Transform.Forward), sun, ambient);
        m_shader.SetView(new LinearFog(true, world.FogColor, world.FogStartDistance, world.FogEndDistance, camera.Transform.Position));
        m_shader.SetOpaque(true);
        DrawMeshInstanced(m_mesh, m_material, m_instances, m_instances.Length);
        BareCamera.End();
        EndDrawing();
    }

    public void Dispose()
    {
        UnloadMesh(m_mesh);
        // Frees only the map array. UnloadMaterial would also unload the shader, which belongs to
        // m_shader and is released by its own Dispose.
        MemFree(m_material.Maps);
        m_shader.Dispose();
    }
}
