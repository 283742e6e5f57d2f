namespace Wobbleton.Game.Player;

/// <summary>The walker's sounds, played flat; the audio controller on the player object provides them.</summary>
public interface ICharacterAudio
{
    /// <summary>One of the character's step sounds.</summary>
    void PlayStep();

    /// <summary>One of the character's dash sounds.</summary>
    void PlayDash();

    /// <summary>The character's death sound for <paramref name="cause"/>.</summary>
    void PlayDead(PlayerCharacter.DeathCause cause);

    /// <summary>The bump of walking into an immovable obstacle.</summary>
    void PlayBump();

    /// <summary>One of the occasional extra footstep sounds of the level's walker.</summary>
    void PlayRandomFootstep();
}
