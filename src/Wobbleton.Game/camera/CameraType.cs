namespace Wobbleton.Game.Camera;

/// <summary>How the camera behaves: the mode of a camera setup and of the camera manager.</summary>
public enum CameraType
{
    Default = 0,
    NewLocation = 1,
    LookAt = 2,
    SmoothRotation = 3,
    LevelEnd = 4,
    NewYRotation = 5,
    NewDefault = 6,
    ThirdPerson = 7,
    TargetRotation = 8,
}
