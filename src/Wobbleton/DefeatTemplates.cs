using Wobbleton.Game.Progression;

namespace Wobbleton;

/// <summary>
/// The enemy template that each Defeat mission of the catalogue is about: a level asking for that defeat
/// places it, and the template itself must report the defeat when it is beaten.
/// </summary>
public static class DefeatTemplates
{
    public static readonly IReadOnlyDictionary<MissionSubType, string> BySubType = new Dictionary<MissionSubType, string>
    {
        [MissionSubType.Defeat_PotChaser] = "PotChaser",
        [MissionSubType.Defeat_Vacuum] = "Vacuum",
        [MissionSubType.Defeat_Toaster] = "Toaster",
        [MissionSubType.Defeat_LawnMover] = "LawnMower",
        [MissionSubType.Defeat_TennisMachine] = "TennisMachine",
        [MissionSubType.Defeat_Chainsaw] = "Chainsaw",
        [MissionSubType.Defeat_LeafBlower] = "LeafBlower",
        [MissionSubType.Defeat_Sprinkler] = "Sprinkler",
        [MissionSubType.Defeat_BikeWheel] = "BikeWheel",
        [MissionSubType.Defeat_CarWheel] = "CarWheel",
        [MissionSubType.Defeat_Jackhammer] = "Jackhammer",
        [MissionSubType.Defeat_ConreteMixer] = "ConcreteMixer",
    };
}
