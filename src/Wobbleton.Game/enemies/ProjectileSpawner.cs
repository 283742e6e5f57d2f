using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Enemies;

/// <summary>Throws copies of a projectile template from a node on a fixed interval, or when asked.</summary>
public sealed class ProjectileSpawner : Behaviour
{
    private bool m_initializeOnStart = true;
    private GameObject? m_projectilePrefab;
    private Transform? m_projectileSpawnNode;
    private float m_shootInterval = 2f;
    private AudioClipData? m_shootAudio;

    [NonSerialized] private Sequence? m_shootSequence;
    [NonSerialized] private bool m_initialized;

    protected override void Start()
    {
        if (m_initializeOnStart)
            Initialize();
    }

    public void Initialize()
    {
        m_initialized = true;
        StopSequence(m_shootSequence);
        m_shootSequence = StartSequence(ShootCycle());
    }

    public void Stop()
    {
        StopSequence(m_shootSequence);
        m_shootSequence = null;
    }

    /// <summary>Throws one copy, which shoots itself if its template says so.</summary>
    public void Shoot() => Spawn();

    public void ShootDefault() => Spawn()?.ShootDefault();

    public void ShootWithForce(float force) => Spawn()?.ShootWithForce(force);

    public void ShootWithImpulse(Vector3 impulse) => Spawn()?.ShootWithImpulse(impulse);

    /// <summary>Where copies appear, for a thrower that aims from it.</summary>
    public Transform? SpawnNode => m_projectileSpawnNode;

    private Projectile? Spawn()
    {
        if (m_projectilePrefab is null || !m_projectileSpawnNode.IsAlive())
            return null;
        // Pooled: a machine throws all level long, and each shot would otherwise build a whole copy.
        var copy = InstancePool.Current.Spawn(m_projectilePrefab, m_projectileSpawnNode.Position, m_projectileSpawnNode.Rotation);
        if (m_shootAudio is { IsValid: true })
            AudioManager.Instance?.PlaySFX(m_shootAudio, m_projectileSpawnNode.Position);
        return copy.GetComponent<Projectile>();
    }

    private IEnumerator ShootCycle()
    {
        var wait = new WaitForSeconds(m_shootInterval);
        while (true)
        {
            if (m_initialized)
                Shoot();
            yield return wait;
        }
    }
}
