using System.Numerics;
using Raylib_cs;
using Wobbleton.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> into the window, one frame per call: every enabled camera in
/// increasing depth (its meshes, then its flat effects), the interface layers over all of them, then any
/// screenshots asked for, and finally the frame is shown. The engine's matrices go to OpenGL as they are:
/// the camera's projection already maps the engine's left-handed view space to GL's clip space, and the
/// meshes' winding is chosen to stay front-facing through it.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly RenderWorld m_world;
    private readonly RaylibScreenshotService m_screenshots;
    private readonly TextureCache m_textures;
    private readonly GameFont m_font;
    private readonly LitShader m_shader;
    private readonly MeshDrawer m_meshes;
    private readonly EffectsRenderer m_effects;
    private readonly RaylibUiRenderer m_ui;
    private Camera[] m_cameras = new Camera[4];
    private bool m_disposed;

    /// <summary>Loads the shader, font and built-in textures; needs the open window's GL context.</summary>
    public RaylibRenderer(RenderWorld world, string contentRoot, RaylibScreenshotService screenshots)
    {
        m_world = world;
        m_screenshots = screenshots;
        m_textures = new TextureCache(contentRoot);
        m_font = new GameFont(contentRoot);
        m_shader = new LitShader();
        m_meshes = new MeshDrawer(m_shader, m_textures);
        m_effects = new EffectsRenderer(m_textures, m_font);
        m_ui = new RaylibUiRenderer(m_textures, m_font);
    }

    /// <summary>What the last camera of the last frame drew, for counting batches and visible renderers.</summary>
    public RenderQueue LastQueue => m_meshes.Queue;

    public void DrawFrame()
    {
        BeginDrawing();
        int count = CollectCameras();
        // A picture starts from a known state even when its first camera clears nothing.
        if (count == 0 || m_cameras[0].ClearFlags != CameraClearFlags.SolidColor)
            ClearBackground(Color.Black);
        SetLight();
        for (int i = 0; i < count; i++)
            DrawCamera(m_cameras[i]);
        Array.Clear(m_cameras, 0, count);
        // Region pictures (the level-end screenshot) show the level, not the pages drawn over it.
        Rlgl.DrawRenderBatchActive();
        m_screenshots.CopyPendingRegions();

        m_ui.Draw(m_world.UiLayers, GetScreenWidth(), GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        m_screenshots.WritePending();
        EndDrawing();
    }

    /// <summary>The enabled cameras in drawing order: by depth, and in enabling order where depths are equal.</summary>
    private int CollectCameras()
    {
        var cameras = m_world.Cameras;
        int count = cameras.Count;
        if (m_cameras.Length < count)
            m_cameras = new Camera[Math.Max(count, m_cameras.Length * 2)];
        for (int i = 0; i < count; i++)
        {
            var camera = cameras[i];
            int at = i;
            while (at > 0 && m_cameras[at - 1].Depth > camera.Depth)
            {
                m_cameras[at] = m_cameras[at - 1];
                at--;
            }
            m_cameras[at] = camera;
        }
        return count;
    }

    private void SetLight()
    {
        var light = m_world.MainLight;
        var direction = -Vector3.UnitY;
        var color = Vector3.Zero;
        if (light is not null)
        {
            var forward = light.Transform.Forward;
            if (forward.LengthSquared() > 1e-12f)
                direction = Vector3.Normalize(forward);
            color = light.Color.ToVector3() * light.Intensity;
        }
        m_shader.SetLight(direction, color, m_world.AmbientLight.ToVector3());
    }

    private void DrawCamera(Camera camera)
    {
        bool fogged = m_world.BeginCamera(camera);
        Clear(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib reads matrices as columns: the transpose of System.Numerics' row-vector form.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();

        var fog = new LinearFog(fogged, m_world.FogColor, m_world.FogStartDistance,
            m_world.FogEndDistance, camera.Transform.Position);
        m_shader.SetView(fog);
        m_meshes.Draw(m_world, camera);
        m_effects.Draw(m_world, camera, fog);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        m_world.EndCamera(camera);
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                ClearBackground(Opaque(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear leaves masked-off colour channels alone, so this clears depth only.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static Color Opaque(EngineColor color) => color.WithAlpha(1f).ToRaylib();

    public void Dispose()
    {
        if (m_disposed)
            return;
        m_disposed = true;
        m_meshes.Dispose();
        m_shader.Dispose();
        m_ui.UnloadPictures();
        m_font.Dispose();
        m_textures.Dispose();
    }
}
