using Wobbleton.Engine.Content;

namespace Wobbleton.Game.Camera;

/// <summary>Parks the camera at a marker's pose and keeps it turned towards the walker.</summary>
public sealed class CameraSetup_LookAt : CameraSetup
{
    [Required] private EngineCamera? m_camera;

    /// <summary>The pose marker the camera goes to.</summary>
    public EngineCamera? Marker => m_camera;

    protected override void Start()
    {
        Type = CameraType.LookAt;
        CameraMarker.SwitchOff(m_camera);
    }
}
