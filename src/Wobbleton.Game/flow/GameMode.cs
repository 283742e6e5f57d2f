/*
 * Selects GameManager's branches: Racing when it finds a PlayerCar, otherwise Walking.
 */
namespace Wobbleton.Game.Flow;

public enum GameMode
{
    Walking = 0,
    Racing = 1,
}
