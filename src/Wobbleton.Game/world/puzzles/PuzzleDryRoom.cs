using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// A room that wants drying: counts the marked paper rolls dropped into its volume and reports its mission
/// once enough have come in. Every roll from then on reports again; the mission manager ignores a done mission.
/// </summary>
public sealed class PuzzleDryRoom : Behaviour, ITriggerListener, IReportsMission
{
    private int m_triggerID = 55;
    [Min(1)] private int m_paperRollsNeeded = 3;

    [NonSerialized] private int m_paperRollsDropped;

    public int PaperRollsDropped => m_paperRollsDropped;

    public void OnTriggerEnter(Collider other)
    {
        var marker = other.GameObject.GetComponent<TriggerableObject>();
        if (marker is null || marker.IdentifierIndex != m_triggerID)
            return;
        // A roll that bounces out and drops back in counts again, as a person watching would count it.
        m_paperRollsDropped++;
        if (m_paperRollsDropped >= m_paperRollsNeeded)
            MissionManager.Instance?.ReportProgress(new MissionDefinition(MissionType.Custom, MissionSubType.Custom_DryRoom, 0, 1f), 1);
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        type == MissionType.Custom && subType == MissionSubType.Custom_DryRoom;

    public string? ReportOperation => null;
}
