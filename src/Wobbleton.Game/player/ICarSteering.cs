using Wobbleton.Game.Racing;

namespace Wobbleton.Game.Player;

/// <summary>The player's car as the racing touch areas steer it.</summary>
public interface ICarSteering
{
    /// <summary>A touch area for <paramref name="direction"/> is pressed or entered.</summary>
    void OnInputDown(Car.Direction direction);

    /// <summary>A touch area for <paramref name="direction"/> is released or left.</summary>
    void OnInputUp(Car.Direction direction);
}
