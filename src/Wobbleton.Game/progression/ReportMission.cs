using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Progression;

/// <summary>Reports progress on a mission set in the level content; bound to controls and animation events.</summary>
public sealed class ReportMission : Behaviour, IReportsMission
{
    private MissionType m_missionType = MissionType.FinishLevel;
    private MissionSubType m_missionSubType = MissionSubType.None;
    private int m_count = 0;

    public void ReportProgress() =>
        MissionManager.Instance?.ReportProgress(new MissionDefinition(m_missionType, m_missionSubType, 0, 1f), m_count);

    public bool Reports(MissionType type, MissionSubType subType) => type == m_missionType && subType == m_missionSubType;

    public string? ReportOperation => nameof(ReportProgress);
}
