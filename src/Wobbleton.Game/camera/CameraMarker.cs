using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Camera;

/// <summary>
/// Cameras that level authors place only to mark a pose. They must not draw; in the desktop editor they get a
/// small cone behind them, pointing the way they look, so the poses can be seen in the window.
/// </summary>
internal static class CameraMarker
{
    public const string GizmoName = "CameraGizmo";

    private static readonly Color s_gizmoColor = new(1f, 0.55f, 0.1f);

    public static void SwitchOff(EngineCamera? marker)
    {
        if (!marker.IsAlive())
            return;
        marker.Enabled = false;
        if (DevelopmentShortcuts.Enabled && marker.Transform.Find(GizmoName) is null)
            AddGizmo(marker.Transform);
    }

    private static void AddGizmo(Transform marker)
    {
        var gizmo = new GameObject(GizmoName);
        gizmo.Layer = marker.GameObject.Layer;
        gizmo.Transform.SetParent(marker, false);
        // The cone's tip is its +Y end: turned onto +Z it points the marker's view direction. It sits wholly
        // behind the marker, so a camera standing at the pose never sees it.
        gizmo.Transform.LocalRotation = MathEx.FromEuler(90f, 0f, 0f);
        gizmo.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        gizmo.Transform.LocalScale = new Vector3(0.35f, 0.5f, 0.35f);
        var renderer = gizmo.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShape.Cone;
        renderer.Material = new Material(s_gizmoColor);
    }
}
