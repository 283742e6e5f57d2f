namespace Wobbleton.Game.Progression;

/// <summary>
/// A level behaviour that reports progress on a mission: a beaten boss or chaser, a solved puzzle, a reporter
/// the level calls. The content check reads it to tell whether a level's mission can be completed at all.
/// </summary>
public interface IReportsMission
{
    /// <summary>Whether, as it is set up, it reports progress on the mission of this type and sub-type.</summary>
    bool Reports(MissionType type, MissionSubType subType);

    /// <summary>
    /// The operation the level calls (from an event list or a clip's event) to make the report; null when the
    /// behaviour reports of its own accord, as it is beaten or solved.
    /// </summary>
    string? ReportOperation { get; }
}
