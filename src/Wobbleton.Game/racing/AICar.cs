namespace Wobbleton.Game.Racing;

/// <summary>A computer-driven car.</summary>
public sealed class AICar : Car
{
    public void StartRace()
    {
        // Waypoint driving comes with the racing subsystem.
    }
}
