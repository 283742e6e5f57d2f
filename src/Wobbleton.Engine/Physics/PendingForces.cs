using System.Numerics;
using Jitter2.LinearMath;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// What code added to a dynamic body since the last step, summed per force mode, for pushing and for turning;
/// taken as one change of velocity as the next step begins.
/// </summary>
internal struct PendingForces
{
    private Vector3 m_force, m_acceleration, m_impulse, m_velocityChange;
    private Vector3 m_torque, m_angularAcceleration, m_angularImpulse, m_angularVelocityChange;

    public bool Any { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode) =>
        Add(ref m_force, ref m_acceleration, ref m_impulse, ref m_velocityChange, force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode) =>
        Add(ref m_torque, ref m_angularAcceleration, ref m_angularImpulse, ref m_angularVelocityChange, torque, mode);

    private void Add(ref Vector3 force, ref Vector3 acceleration, ref Vector3 impulse, ref Vector3 velocityChange,
        Vector3 amount, ForceMode mode)
    {
        switch (mode)
        {
            case ForceMode.Impulse:
                impulse += amount;
                break;
            case ForceMode.VelocityChange:
                velocityChange += amount;
                break;
            case ForceMode.Acceleration:
                acceleration += amount;
                break;
            default:
                force += amount;
                break;
        }
        Any = true;
    }

    /// <summary>
    /// The changes of velocity and angular velocity the sums make over a step of <paramref name="dt"/>
    /// (accelerations ignore mass and inertia, as their mode says); afterwards nothing is pending.
    /// </summary>
    public void Take(float dt, float inverseMass, in JSymmetricMatrix inverseInertiaWorld, out Vector3 dv, out Vector3 dw)
    {
        dv = (m_force * inverseMass + m_acceleration) * dt + m_impulse * inverseMass + m_velocityChange;
        JVector angularImpulse = m_torque * dt + m_angularImpulse;
        dw = (Vector3)JVector.Transform(angularImpulse, inverseInertiaWorld) + m_angularAcceleration * dt +
             m_angularVelocityChange;
        this = default;
    }
}
