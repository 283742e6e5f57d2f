/*
 * Pushes a body up and spins it about the Z axis on each new contact, apart from those with
 * ground-tagged objects.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>Makes its body hop and spin whenever it hits anything but the ground.</summary>
public sealed class AddAngularForceOnCollision : Behaviour, ICollisionListener
{
    public const float LiftForce = 250f;
    public const float SpinAcceleration = 10000f;

    [NonSerialized] private Rigidbody? m_rb;

    protected override void Start() => m_rb = GetComponent<Rigidbody>();

    public void OnCollisionEnter(Collision collision)
    {
        if (m_rb is null || collision.GameObject.CompareTag(LegPivotPoint.GroundTag))
            return;
        m_rb.AddForce(Vector3.UnitY * LiftForce, ForceMode.Force);
        // Given as an acceleration, so the spin does not depend on the body's inertia, while the
        // lift, a plain force, moves a heavier body less.
        m_rb.AddTorque(Vector3.UnitZ * SpinAcceleration, ForceMode.Acceleration);
    }
}
