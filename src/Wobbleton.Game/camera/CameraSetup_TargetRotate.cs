using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>A new default pose whose follower keeps turning so the camera looks from the walker towards a target.</summary>
public sealed class CameraSetup_TargetRotate : CameraSetup_NewDefault
{
    [Required] private GameObject? m_target;

    public GameObject? Target => m_target;

    protected override void Start()
    {
        base.Start();
        Type = CameraType.TargetRotation;
    }
}
