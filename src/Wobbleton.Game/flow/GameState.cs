/*
 * Gates GameManager: taps start play in WaitingForStart, PlayTimer runs in Ingame.
 */
namespace Wobbleton.Game.Flow;

public enum GameState
{
    WaitingForStart = 0,
    Ingame = 1,
    InCutscene = 2,
    LevelEnd = 3,
    WaitingForRevive = 4,
}
