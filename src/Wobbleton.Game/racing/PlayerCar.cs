using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Racing;

/// <summary>The player's car; its presence in a scene makes the level a race.</summary>
public sealed class PlayerCar : Car
{
    /// <summary>Where the car comes back after a crash: the last revive marker it drove through.</summary>
    public Transform? RevivePoint { get; private set; }

    public void SaveRevivePoint(Transform marker) => RevivePoint = marker;

    public void Initialize()
    {
        // Steering and driving set-up come with the racing subsystem.
    }

    public void OnGameStart()
    {
        // The start of the drive comes with the racing subsystem.
    }

    public void OnGameOver()
    {
        // Stopping the car comes with the racing subsystem.
    }
}
