using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>
/// Eases its object's rotation towards a target rotation. In the camera's SmoothRotation mode the target
/// is blended from two nodes' rotations by where the object stands between them.
/// </summary>
public sealed class InterpolateRotations : Behaviour
{
    private GameObject? m_startNode;
    private GameObject? m_endNode;
    private bool m_active;
    private float m_rotateSpeed = 1f;

    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;

    public bool Active => m_active;

    protected override void Awake() => TargetRotation = Transform.Rotation;

    public void Initialize(GameObject? start, GameObject? end)
    {
        m_startNode = start;
        m_endNode = end;
    }

    public void SetActive(bool active) => m_active = active;

    public void SetSpeed(float speed) => m_rotateSpeed = speed;

    public void SetNewRotationTarget(Quaternion target) => TargetRotation = target;

    /// <summary>Zeroes the chosen world Euler angles of the object and keeps the others.</summary>
    public void ResetAxis(bool resetX, bool resetY, bool resetZ)
    {
        var euler = Transform.EulerAngles;
        if (resetX)
            euler.X = 0f;
        if (resetY)
            euler.Y = 0f;
        if (resetZ)
            euler.Z = 0f;
        Transform.EulerAngles = euler;
    }

    protected override void Update()
    {
        if (!m_active)
            return;
        Transform.Rotation = MathEx.RotationLerp(Transform.Rotation, TargetRotation, Time.SmoothDeltaTime * m_rotateSpeed);
        if (CameraManager.Instance?.CurrentCameraType == CameraType.SmoothRotation &&
            m_startNode.IsAlive() && m_endNode.IsAlive())
            TargetRotation = BlendBetweenNodes(m_startNode.Transform, m_endNode.Transform);
    }

    private Quaternion BlendBetweenNodes(Transform start, Transform end)
    {
        var position = Transform.Position;
        float toStart = Vector3.Distance(position, start.Position);
        float toEnd = Vector3.Distance(position, end.Position);
        float between = Vector3.Distance(start.Position, end.Position);
        float t;
        if (toStart > between && toEnd < between)
            t = 1f;
        else if (toStart < between && toEnd > between)
            t = 0f;
        else
            // Both nodes on the object's spot leave nothing to blend by.
            t = toStart + toEnd > 0f ? toStart / (toStart + toEnd) : 0f;
        return MathEx.RotationLerp(start.Rotation, end.Rotation, t);
    }
}
