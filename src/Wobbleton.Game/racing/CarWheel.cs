using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Racing;

/// <summary>
/// A wheel of a car: front wheels steer towards their target yaw, every tyre spins with the car's speed, and
/// the wheel's collider tells the car whether it stands on something.
/// </summary>
public sealed class CarWheel : Behaviour, ICollisionListener, ITriggerListener
{
    public enum Position
    {
        Front = 0,
        Rear = 1,
    }

    private Position m_position;
    private float m_turnSpeed = 10f;
    private Transform? m_rotateParent;
    private Transform? m_tireMesh;

    [NonSerialized] private float m_turnTarget = Car.StraightWheelYaw;

    public bool IsGrounded { get; private set; }

    public Position WheelPosition => m_position;

    public float TurnTarget => m_turnTarget;

    protected override void Start()
    {
        m_tireMesh ??= GetComponentInChildren<MeshRenderer>()?.Transform;
        m_turnTarget = Car.StraightWheelYaw;
    }

    protected override void Update()
    {
        if (m_position != Position.Front || m_rotateParent is null)
            return;
        var euler = m_rotateParent.LocalEulerAngles;
        euler.Y = MathEx.Lerp(euler.Y, m_turnTarget, m_turnSpeed * Time.DeltaTime);
        m_rotateParent.LocalEulerAngles = euler;
    }

    /// <summary>Spins the tyre by the car's speed, taken as degrees per frame: a look of rolling, not a measure.</summary>
    public void RotateThroughSpeed(float velocity)
    {
        if (m_tireMesh is null)
            return;
        var euler = m_tireMesh.LocalEulerAngles;
        euler.Z += velocity;
        m_tireMesh.LocalEulerAngles = euler;
    }

    public void SetTargetRotation(float target) => m_turnTarget = target;

    public void OnCollisionEnter(Collision collision) => IsGrounded = true;

    public void OnCollisionStay(Collision collision) => IsGrounded = true;

    public void OnCollisionExit(Collision collision) => IsGrounded = false;

    // A wheel may also be a trigger probe under the car rather than a solid collider.
    public void OnTriggerEnter(Collider other) => IsGrounded = true;

    public void OnTriggerStay(Collider other) => IsGrounded = true;

    public void OnTriggerExit(Collider other) => IsGrounded = false;
}
