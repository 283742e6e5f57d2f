using Wobbleton.Engine.Content;

namespace Wobbleton.Game.Camera;

using Camera = Wobbleton.Engine.Rendering.Camera;

/// <summary>Parks the camera at a marker's pose and keeps it turned towards the walker.</summary>
public sealed class CameraSetup_LookAt : CameraSetup
{
    [Required] private Camera? m_camera;

    /// <summary>The pose marker the camera goes to.</summary>
    public Camera? Marker => m_camera;

    protected override void Start()
    {
        Type = CameraType.LookAt;
        CameraMarker.SwitchOff(m_camera);
    }
}
