namespace Wobbleton.Game.Camera;

/// <summary>Returns the camera to the pose it had behind the walker when the level began.</summary>
public sealed class CameraSetup_Default : CameraSetup
{
    protected override void Start() => Type = CameraType.Default;
}
