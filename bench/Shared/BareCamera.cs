using System.Numerics;
using Raylib_cs;

namespace Wobbleton.Bench.Shared;

/// <summary>
/// The bare-raylib comparisons draw through the engine camera's own matrices, so both sides show the same
/// picture; this sets them up and takes them down again around the bare draw calls.
/// </summary>
internal static class BareCamera
{
    public static void Begin(Wobbleton.Engine.Rendering.Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
    }

    public static void End()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
