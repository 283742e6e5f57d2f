using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A loose prop the walker knocks over: kicked away from the walker on contact, with impact sounds and a
/// quiet period after each, objects shown and hidden when hit, a star over it while a knock-over mission asks
/// for it, and optionally back at its start pose when the walker is revived.
/// </summary>
public sealed class PhysicObject : Behaviour, ICollisionListener
{
    /// <summary>Contacts in the prop's first moments are the level settling, not the walker.</summary>
    public const float SettleTime = 0.2f;

    /// <summary>A prop struck by something other than the walker counts only above this relative speed.</summary>
    public const float MissionImpactSpeed = 3f;

    private bool m_rewindOnRevive = false;
    private GameObject?[] m_objectsToHideOnCollision = [];
    private GameObject?[] m_objectsToShowOnCollision = [];
    private float m_impactMultiplier = 1f;
    private AudioClipDataList? m_collisionAudio;
    [Min(0)] private float m_minDelayBetweenAudioClips = 0.5f;
    private MissionSubType m_missionObjectType = MissionSubType.None;
    private Transform? m_missionStarParent;
    private float m_missionStarOffset = 3f;
    private Transform?[] m_unparentTransformsOnCollision = [];
    private EventList m_customEventsOnCollision = new();

    [NonSerialized] private MissionStar? m_missionStar;
    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private bool m_canAct;
    [NonSerialized] private Vector3 m_startPos;
    [NonSerialized] private Quaternion m_startRot = Quaternion.Identity;
    [NonSerialized] private bool m_activated;
    // The quiet period after an impact sound, kept as the game time it ends rather than as a timed sequence:
    // props knocking into each other start it often, and a sequence per sound would allocate every time.
    [NonSerialized] private float m_quietUntil = float.NegativeInfinity;
    private readonly Action m_onRevive;

    /// <summary>The mission sub-type this object counts for; None when it counts for none.</summary>
    public MissionSubType MissionObjectType => m_missionObjectType;

    public PhysicObject() => m_onRevive = OnRevive;

    /// <summary>True while contacts are handled: after settling, outside the quiet period.</summary>
    public bool CanAct => m_canAct && Time.GameTime >= m_quietUntil;

    public bool MissionHandled => m_activated;

    public MissionStar? MissionStar => m_missionStar;

    protected override void OnEnable()
    {
        if (m_rewindOnRevive)
            GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable() => GameManager.OnRevive.Remove(m_onRevive);

    protected override void Start() => StartSequence(Initialize());

    private IEnumerator Initialize()
    {
        m_rb = GetComponent<Rigidbody>();
        m_startPos = Transform.Position;
        m_startRot = Transform.Rotation;
        yield return new WaitForSeconds(SettleTime);
        m_canAct = true;
        CreateMissionStar();
    }

    private void CreateMissionStar() =>
        m_missionStar = MissionStars.CreateIfValid(Transform, MissionType.Physics, m_missionObjectType,
            m_missionStarParent, m_missionStarOffset);

    public void OnCollisionEnter(Collision collision) =>
        OnContact(collision.Collider, collision.RelativeVelocity.Length());

    /// <summary>A contact begins with <paramref name="other"/> at the given relative speed.</summary>
    internal void OnContact(Collider other, float relativeSpeed)
    {
        if (!CanAct)
            return;
        WorldObjects.SetActive(m_objectsToHideOnCollision, false);
        WorldObjects.SetActive(m_objectsToShowOnCollision, true);
        if (other.CompareTag(PlayerCharacter.PlayerTag))
            PlayerHit();
        else
            PlayImpactSound();
        if (relativeSpeed > MissionImpactSpeed)
            ReportMissionProgress();
    }

    private void PlayerHit()
    {
        m_canAct = true;
        foreach (var detached in m_unparentTransformsOnCollision)
            if (detached.IsAlive())
                detached.SetParent(null, true);
        ReportMissionProgress();
        m_customEventsOnCollision.Invoke();
        PlayImpactSound();
        var player = PlayerCharacter.Instance;
        if (m_rb is not null && player is not null)
        {
            var away = Transform.Position - player.Transform.Position;
            if (away.LengthSquared() > 0f)
                m_rb.AddForce(Vector3.Normalize(away) * m_impactMultiplier, ForceMode.Impulse);
        }
    }

    private void PlayImpactSound()
    {
        if (!WorldSounds.HasClips(m_collisionAudio) || !CanAct)
            return;
        WorldSounds.PlayRandomAt(m_collisionAudio, Transform.Position);
        if (GameObject.ActiveInHierarchy)
            m_quietUntil = Time.GameTime + m_minDelayBetweenAudioClips;
    }

    /// <summary>Counts the prop for its mission, once, and only while its star is there.</summary>
    public void ReportMissionProgress()
    {
        if (m_activated)
            return;
        if (m_missionStar.IsAlive())
        {
            m_missionStar.Hide();
            MissionStars.ReportOne(MissionType.Physics, m_missionObjectType);
        }
        m_activated = true;
    }

    public void OnRevive()
    {
        if (!m_rewindOnRevive)
            return;
        Transform.SetPositionAndRotation(m_startPos, m_startRot);
        if (m_rb is not null)
        {
            m_rb.Rotation = m_startRot;
            m_rb.Position = m_startPos;
            m_rb.Velocity = Vector3.Zero;
        }
        WorldObjects.SetActive(m_objectsToHideOnCollision, true);
        WorldObjects.SetActive(m_objectsToShowOnCollision, false);
    }
}
