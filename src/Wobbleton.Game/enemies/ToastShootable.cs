using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Enemies;

/// <summary>Toast from a toaster: deadly in flight, harmless from its first contact on, then gone after 3 s.</summary>
public sealed class ToastShootable : Behaviour, ICollisionListener
{
    public const float LifeAfterHit = 3f;

    private Rigidbody? m_toastShootableRigid;
    private DeathObject? m_deathScript;
    private AudioClipData? m_toastHit;

    [NonSerialized] private bool m_hasCollided;

    public bool HasCollided => m_hasCollided;

    // Toasts and drops come from the pool: each flies deadly again until its first contact.
    protected override void OnEnable()
    {
        m_hasCollided = false;
        if (m_deathScript is { } death && death.Transform.Root == Transform.Root)
            death.Enable();
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (m_hasCollided)
            return;
        m_hasCollided = true;
        var body = m_toastShootableRigid ?? GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = true;
            body.Drag = 1f;
            body.Constraints = RigidbodyConstraints.None;
        }
        AudioManager.Instance?.PlaySFX(m_toastHit, Transform.Position);
        InstancePool.Current.Release(GameObject, LifeAfterHit);
        // Switched off rather than removed, so the pooled copy keeps the shape it was made with.
        if (m_deathScript.IsAlive())
            m_deathScript.Disable();
    }
}
