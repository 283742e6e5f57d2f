using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Player;

/// <summary>
/// The walking character's controller. This holds what the level flow needs of it; the walking, the legs
/// and the death handling are added on top by the player subsystem.
/// </summary>
public sealed class PlayerCharacter : SingletonBehaviour<PlayerCharacter>
{
    public enum DeathCause
    {
        NotOnGround = 0,
        Burnt = 1,
        Squished = 2,
        Cut = 3,
        Drown = 4,
        Hit = 5,
    }

    public PlayerCharacter() => m_dontDestroyOnLoad = false;

    /// <summary>Level start: spawns the chosen character's model and sets its base speed.</summary>
    public void Initialize()
    {
        // The walker's model and speed come with the walking controller.
    }

    /// <summary>The first tap of a try: the walker starts swinging.</summary>
    public void OnGameStart()
    {
        // The swing starts with the walking controller.
    }

    /// <summary>Back at the revive point, waiting for the next tap.</summary>
    public void Revive() => GameManager.Instance?.SetGameState(GameState.WaitingForStart);
}
