using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A breakable obstacle (a cup, a bottle) that gives way to the walker's touch, its dash, or either. It may
/// stay and break again at every qualifying contact, but counts for its mission once.
/// </summary>
public sealed class DestroyableObject : Behaviour, ICollisionListener, ITriggerListener
{
    public enum DestroyType
    {
        All = 0,
        OnlyTouch = 1,
        OnlySpecial = 2,
    }

    private DestroyType m_type = DestroyType.All;
    private MissionSubType m_missionObjectType = MissionSubType.None;
    private Transform? m_missionStarParent;
    private float m_missionStarOffset = 3f;
    private bool m_destroyOnBreak = false;
    private GameObject? m_explosionEffectPrefab;

    [NonSerialized] private MissionStar? m_missionStar;
    [NonSerialized] private ExplosionEffect? m_explosionEffect;
    [NonSerialized] private bool m_activated;

    /// <summary>Raised each time the object breaks.</summary>
    /// <summary>The mission sub-type this object counts for; None when it counts for none.</summary>
    public MissionSubType MissionObjectType => m_missionObjectType;

    public GameEvent OnBreak { get; } = new();

    public MissionStar? MissionStar => m_missionStar;

    protected override void Start()
    {
        if (m_explosionEffectPrefab is not null)
        {
            var effect = Instantiate(m_explosionEffectPrefab, Transform.Position, System.Numerics.Quaternion.Identity);
            effect.Transform.SetParent(Transform, true);
            m_explosionEffect = effect.GetComponent<ExplosionEffect>();
        }
        m_missionStar = MissionStars.CreateIfValid(Transform, MissionType.Dash, m_missionObjectType,
            m_missionStarParent, m_missionStarOffset);
    }

    public void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    public void OnTriggerEnter(Collider other) => Touched(other);

    private void Touched(Collider other)
    {
        if (!other.CompareTag(PlayerCharacter.PlayerTag) || !GameObject.ActiveInHierarchy)
            return;
        bool dashing = PlayerCharacter.Instance?.InSpecial ?? false;
        bool breaks = m_type switch
        {
            DestroyType.OnlyTouch => !dashing,
            DestroyType.OnlySpecial => dashing,
            _ => true,
        };
        if (breaks)
            Break();
    }

    public void Break()
    {
        m_explosionEffect?.Play();
        OnBreak.Invoke();
        if (!m_activated && m_missionStar.IsAlive())
        {
            m_missionStar.Hide();
            MissionStars.ReportOne(MissionType.Dash, m_missionObjectType);
        }
        m_activated = true;
        if (m_destroyOnBreak)
            GameObject.SetActive(false);
    }
}
