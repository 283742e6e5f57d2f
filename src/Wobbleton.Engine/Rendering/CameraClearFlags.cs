namespace Wobbleton.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera's background colour fills the picture.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over the cameras before it.</summary>
    Depth,

    /// <summary>Nothing: draws into the picture and depth as they are.</summary>
    Nothing,
}
