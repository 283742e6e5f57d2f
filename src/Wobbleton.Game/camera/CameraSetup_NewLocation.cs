using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Moves the walker and the camera's follow point to a new place in the level.</summary>
public sealed class CameraSetup_NewLocation : CameraSetup
{
    [Required] private EngineCamera? m_newCamera;
    [Required] private GameObject? m_newPlayerPos;

    /// <summary>The pose marker of the camera's new place behind the walker.</summary>
    public EngineCamera? NewCamera => m_newCamera;

    /// <summary>The walker's new position; its rotation becomes the follower's.</summary>
    public GameObject? NewPlayerPos => m_newPlayerPos;

    protected override void Start()
    {
        Type = CameraType.NewLocation;
        CameraMarker.SwitchOff(m_newCamera);
    }
}
