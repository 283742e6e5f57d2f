using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Enemies;

/// <summary>
/// A thrown body: shot by an impulse, pushed by a constant acceleration until it first touches something,
/// then falling with gravity, harmless if it names its death object, and gone some seconds after the shot.
/// </summary>
public sealed class Projectile : Behaviour, ICollisionListener
{
    private bool m_shootOnStart = true;
    private float m_shootingForce = 5f;
    private float m_shootingUpForce;
    private Vector3 m_constantForce;
    private float m_angularVelocity;
    private bool m_destroyAfter = true;
    private float m_destroyAfterSeconds = 10f;
    private float m_multiplyVelocityOnCollision = 1f;
    private DeathObject? m_disableDeathObjectOnCollision;
    private EventList m_customEvents = new();

    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private bool m_collided;

    public bool Collided => m_collided;

    protected override void Awake() => m_rb = GetComponent<Rigidbody>();

    // A pooled projectile flies again from its spawner: not yet touched, its death object armed again.
    protected override void OnEnable()
    {
        m_collided = false;
        if (m_disableDeathObjectOnCollision is { } death && death.Transform.Root == Transform.Root)
            death.Enable();
    }

    protected override void Start()
    {
        if (m_shootOnStart)
            ShootDefault();
    }

    public void ShootDefault() => ShootWithForce(m_shootingForce);

    public void ShootWithForce(float force) => ShootWithImpulse(Transform.Forward * force + Vector3.UnitY * m_shootingUpForce);

    /// <summary>Shoots with the whole impulse given, for throwers that aim the shot themselves (a separate name, so an
    /// event list calling ShootWithForce with a number always finds the one above).</summary>
    public void ShootWithImpulse(Vector3 impulse)
    {
        if (m_rb is not null)
        {
            m_rb.AddForce(impulse, ForceMode.Impulse);
            m_rb.AngularVelocity = new Vector3(Spin(), Spin(), Spin());
        }
        if (m_destroyAfter)
            InstancePool.Current.Release(GameObject, m_destroyAfterSeconds);
    }

    private float Spin() => GameRandom.Range(-m_angularVelocity, m_angularVelocity);

    protected override void FixedUpdate()
    {
        if (!m_collided && m_rb is not null && m_constantForce != Vector3.Zero)
            m_rb.AddForce(m_constantForce, ForceMode.Acceleration);
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (!m_collided && m_rb is not null)
            m_rb.Velocity *= m_multiplyVelocityOnCollision;
        m_collided = true;
        m_disableDeathObjectOnCollision?.Disable();
        if (m_rb is not null)
            m_rb.UseGravity = true;
        m_customEvents.Invoke();
    }
}
