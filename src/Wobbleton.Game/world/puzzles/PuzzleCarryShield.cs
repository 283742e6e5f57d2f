using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A shield the walker carries overhead (beside the <see cref="CarriableObject"/> on the same object): its
/// solid guard follows it, so what falls on a carrying walker lands on the shield instead. A walker that
/// reaches the far side (the bounds of <c>m_farSide</c>) carrying it sets it down there: the carry ends, the
/// shield shown set down appears, the event list runs and the mission is reported, once. A death on the way
/// keeps the shield with the walker, so a revived walker tries again with it.
/// </summary>
public sealed class PuzzleCarryShield : Behaviour, IReportsMission
{
    private Collider? m_farSide;
    private Rigidbody? m_guard;
    private GameObject?[] m_showObjects = [];
    private MissionSubType m_missionSubType = MissionSubType.Custom_CarryShield;
    private EventList m_customEvents = new();

    [NonSerialized] private CarriableObject? m_carriable;
    [NonSerialized] private bool m_delivered;

    public bool Delivered => m_delivered;

    protected override void Awake() => m_carriable = GetComponent<CarriableObject>();

    // The guard's body is kinematic and moved with the shield each step, so falling things meet it where
    // the shield is drawn rather than where it stood.
    protected override void FixedUpdate()
    {
        if (m_guard.IsAlive())
            m_guard.MovePosition(m_guard.Transform.Position);
        if (m_delivered || m_carriable is null || !m_carriable.Carried || !m_farSide.IsAlive())
            return;
        var player = PlayerCharacter.Instance;
        if (player is null || !ReferenceEquals(player.CarryObject, m_carriable))
            return;
        if (m_farSide.Bounds.Contains(player.Transform.Position))
            Deliver(player);
    }

    private void Deliver(PlayerCharacter player)
    {
        m_delivered = true;
        WorldObjects.SetActive(m_showObjects, true);
        m_customEvents.Invoke();
        MissionStars.ReportOne(MissionType.Custom, m_missionSubType);
        // Last: ending the carry takes the carried shield, and this behaviour with it, away.
        player.EndCarry();
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        type == MissionType.Custom && subType == m_missionSubType;

    public string? ReportOperation => null;
}
