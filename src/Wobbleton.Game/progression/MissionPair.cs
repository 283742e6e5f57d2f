namespace Wobbleton.Game.Progression;

/// <summary>A mission of the level being played: the catalogue's record and a working copy that counts progress.</summary>
public sealed class MissionPair
{
    public MissionPair(MissionDefinition initialMission, MissionDefinition currentMission, bool completed)
    {
        InitialMission = initialMission;
        CurrentMission = currentMission;
        Completed = completed;
    }

    /// <summary>The catalogue's record, holding the target count; never changed.</summary>
    public MissionDefinition InitialMission { get; }

    /// <summary>A copy whose <see cref="MissionDefinition.Count"/> counts progress from 0.</summary>
    public MissionDefinition CurrentMission { get; }

    /// <summary>Goes from false to true at most once per play; starts true when saved as done earlier.</summary>
    public bool Completed { get; internal set; }
}
