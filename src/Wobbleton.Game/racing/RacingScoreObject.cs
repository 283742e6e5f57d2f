/*
 * Turns the first contact with the player's car into points, a sound and either a shove or an
 * explosion. Collision and trigger callbacks both end in Hit, which handles the bump sound first
 * and lets only a player contact with a not yet activated object go on to score. Start prepares
 * the rigidbody or explosion that Hit uses; if it is missing, the score still counts without that
 * effect.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.UI;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Racing;

/// <summary>
/// Something along the track worth points when the player's car first hits it: knocked away (Physics) or
/// blown up (Destroy). Anything may bump it for a sound; only the player scores, and only once.
/// </summary>
public sealed class RacingScoreObject : Behaviour, ICollisionListener, ITriggerListener
{
    public enum Type
    {
        Physics = 0,
        Destroy = 1,
    }

    private Type m_type;
    [Min(0)] private int m_points;
    private AudioClipData? m_scoreAudio;
    private float m_impactMultiplier = 1f;
    private GameObject?[] m_objectsToHideOnCollision = [];
    private AudioClipDataList m_collisionAudio = new();
    [Min(0)] private float m_minDelayBetweenAudioClips = 0.5f;
    [Min(0)] private float m_destroyAfterSeconds = 5f;
    private GameObject? m_explosionEffectPrefab;
    private EventList m_customEvents = new();

    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private ExplosionEffect? m_explosionEffect;
    // The first bump of an object always sounds.
    [NonSerialized] private float m_audioTimer = float.PositiveInfinity;
    [NonSerialized] private bool m_activated;

    // Named apart from the engine's own destroy callback, which every behaviour already has.
    public GameEvent OnDestroyed { get; } = new();

    public bool Activated => m_activated;

    public int Points => m_points;

    protected override void Start()
    {
        if (m_type == Type.Physics)
        {
            m_rb = GetComponent<Rigidbody>();
        }
        else if (m_explosionEffectPrefab is not null)
        {
            var effect = Instantiate(m_explosionEffectPrefab, Transform.Position, Quaternion.Identity);
            effect.Transform.SetParent(Transform, true);
            m_explosionEffect = effect.GetComponent<ExplosionEffect>();
        }
    }

    /// <summary>
    /// Counts in unscaled time, so slowed game time does not stretch the gap between bump sounds.
    /// </summary>
    protected override void Update() => m_audioTimer += Time.UnscaledDeltaTime;

    public void OnCollisionEnter(Collision collision) => Hit(collision.Collider);

    public void OnTriggerEnter(Collider other) => Hit(other);

    private void Hit(Collider other)
    {
        // With the default 0.5, a bump 0.3 seconds after the last sound stays silent and leaves
        // the timer running, while one at 0.6 plays and restarts it.
        if (WorldSounds.HasClips(m_collisionAudio) && m_audioTimer >= m_minDelayBetweenAudioClips &&
            GameManager.Instance?.GameState == GameState.Ingame)
        {
            m_audioTimer = 0f;
            WorldSounds.PlayRandomAt(m_collisionAudio, Transform.Position);
        }
        if (!other.CompareTag(PlayerCharacter.PlayerTag) || m_activated)
            return;
        WorldObjects.SetActive(m_objectsToHideOnCollision, false);
        // Set before the points and events go out, so further contacts, also those during the wait
        // for destruction, stop at the check above.
        m_activated = true;
        GameManager.Instance?.AddPoints(m_points);
        WorldSounds.Play(m_scoreAudio);
        IngameUIManager.Instance?.DeathCauseEffect?.AnimateRacingObject(m_points);
        m_customEvents.Invoke();
        if (m_type == Type.Destroy)
        {
            m_explosionEffect?.Play();
            OnDestroyed.Invoke();
            GameObject.SetActive(false);
            return;
        }
        if (m_rb is not null)
        {
            var away = Transform.Position - (PlayerCharacter.Instance?.Transform.Position ?? other.Transform.Position);
            // Normalizing a near-zero vector would give an unusable direction, so centres within
            // about 0.0001 units get no push. Otherwise the impulse's strength is the multiplier
            // alone, whatever the distance.
            if (away.LengthSquared() > 1e-8f)
                m_rb.AddForce(Vector3.Normalize(away) * m_impactMultiplier, ForceMode.Impulse);
        }
        Destroy(GameObject, m_destroyAfterSeconds);
    }
}
