using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Turns the camera's follower gradually from one node's rotation to another's as the walker passes between them.</summary>
public sealed class CameraSetup_SmoothRotation : CameraSetup
{
    [Required] private GameObject? m_startNode;
    [Required] private GameObject? m_endNode;
    private float m_rotateSpeed = 1f;

    public GameObject? StartNode => m_startNode;
    public GameObject? EndNode => m_endNode;
    public float RotateSpeed => m_rotateSpeed;

    protected override void Start() => Type = CameraType.SmoothRotation;
}
