using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A room that wants drying: counts the marked paper rolls dropped into its volume and reports its mission
/// once, when enough different rolls have come in.
/// </summary>
public sealed class PuzzleDryRoom : Behaviour, ITriggerListener, IReportsMission
{
    private int m_triggerID = 55;
    [Min(1)] private int m_paperRollsNeeded = 3;

    // A roll counts once however often it comes in: a revive puts the rolls back on the counter but keeps the
    // count, and a roll that bounces out and drops back in is still the same roll.
    [NonSerialized] private readonly HashSet<GameObject> m_rollsIn = [];

    public int PaperRollsDropped => m_rollsIn.Count;

    public void OnTriggerEnter(Collider other)
    {
        var marker = other.GameObject.GetComponent<TriggerableObject>();
        if (marker is null || marker.IdentifierIndex != m_triggerID)
            return;
        if (!m_rollsIn.Add(marker.GameObject))
            return;
        if (m_rollsIn.Count == m_paperRollsNeeded)
            MissionManager.Instance?.ReportProgress(new MissionDefinition(MissionType.Custom, MissionSubType.Custom_DryRoom, 0, 1f), 1);
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        type == MissionType.Custom && subType == MissionSubType.Custom_DryRoom;

    public string? ReportOperation => null;
}
