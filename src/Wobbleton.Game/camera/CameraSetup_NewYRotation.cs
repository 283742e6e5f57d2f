using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Turns the camera's follower to face the way a level object faces.</summary>
public sealed class CameraSetup_NewYRotation : CameraSetup
{
    [Required] private GameObject? m_takeRotationFrom;

    public GameObject? TakeRotationFrom => m_takeRotationFrom;

    protected override void Start() => Type = CameraType.NewYRotation;
}
