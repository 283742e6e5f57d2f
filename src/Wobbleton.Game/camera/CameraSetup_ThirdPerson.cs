/*
 * Passes the followed object's rotation to the camera manager's rotation interpolator each frame
 * while SetActive has switched it on; without a live target or a manager, nothing changes.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>Once applied, the camera's follower keeps yawing to the way a level object faces.</summary>
public sealed class CameraSetup_ThirdPerson : CameraSetup
{
    private GameObject? m_followTarget;
    private float m_rotateSpeed;
    private bool m_active;

    public float RotateSpeed => m_rotateSpeed;

    public bool Active => m_active;

    protected override void Start() => Type = CameraType.ThirdPerson;

    protected override void Update()
    {
        if (!m_active || !m_followTarget.IsAlive())
            return;
        var interpolator = CameraManager.Instance?.RotationInterpolator;
        if (interpolator is null)
            return;
        interpolator.SetNewRotationTarget(m_followTarget.Transform.Rotation);
        // The target carries pitch and roll too, so both are zeroed each frame to leave only yaw.
        interpolator.ResetAxis(true, false, true);
    }

    public void SetActive(bool active) => m_active = active;
}
