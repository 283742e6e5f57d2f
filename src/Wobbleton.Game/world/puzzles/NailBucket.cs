using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A bucket of nails the walker kicks over: it bursts, throws its nails up in a tumble and hands them to the
/// car boss as an obstacle on its way. It works once; the bucket is gone afterwards.
/// </summary>
public sealed class NailBucket : Behaviour, ITriggerListener
{
    private const float LiftForce = 40f;
    // The tumble about the bucket's own axes, so the nails spin off the way the bucket was kicked over.
    private const float TumbleForward = 100f;
    private const float TumbleRight = 150f;
    private const float TumbleUp = 75f;

    private GameObject? m_nailPrefab;
    private ParticleSystem? m_explosionParticle;
    private AudioClipData? m_hitAudio;

    [NonSerialized] private INailBucketTarget? m_bossManager;
    [NonSerialized] private bool m_used;

    public bool Used => m_used;

    public void OnTriggerEnter(Collider other)
    {
        if (m_used || !other.GameObject.CompareTag(PlayerCharacter.PlayerTag))
            return;
        // Looked up once, on the kick, since a bucket may sit in a scene without the car boss.
        m_bossManager = FindObjectOfType<INailBucketTarget>();
        m_used = true;

        var position = Transform.Position;
        AudioManager.Instance?.PlaySFX(m_hitAudio, position);
        if (m_explosionParticle.IsAlive())
        {
            m_explosionParticle.Play();
            // Freed from the bucket, so the burst outlives it.
            m_explosionParticle.Transform.SetParent(null);
        }

        if (m_nailPrefab is not null)
        {
            var nails = Instantiate(m_nailPrefab, position, Quaternion.Identity);
            var body = nails.GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.AddForce(Vector3.UnitY * LiftForce, ForceMode.Force);
                body.AddTorque(Transform.Forward * TumbleForward + Transform.Right * TumbleRight + Transform.Up * TumbleUp, ForceMode.Force);
            }
            var collider = nails.GetComponent<Collider>();
            if (collider is not null)
                m_bossManager?.AddObstacle(collider);
        }
        Destroy(GameObject);
    }
}
