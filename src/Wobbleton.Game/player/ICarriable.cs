namespace Wobbleton.Game.Player;

/// <summary>An object the walker can carry, one at a time.</summary>
public interface ICarriable
{
    /// <summary>The carried object has been delivered: it takes itself away.</summary>
    void EndCarry();
}
