namespace Wobbleton.Game.Progression;

/// <summary>What a mission asks for. The value names are part of the saved mission keys: never rename them.</summary>
public enum MissionType
{
    FinishLevel = 0,
    Collect = 1,
    Find = 2,
    Defeat = 3,
    Dash = 4,
    Physics = 5,
    Custom = 100,
}
