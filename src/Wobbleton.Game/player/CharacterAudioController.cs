using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Player;

/// <summary>The walker's sounds on the player object, each a random set of its list played flat.</summary>
public sealed class CharacterAudioController : Behaviour, ICharacterAudio
{
    public CharacterAudioSet AudioSet = new();

    public void PlayStep() => PlayRandom(AudioSet.Steps);

    // A bump sounds like a step: the character's bump list is kept for content but not played.
    public void PlayBump() => PlayRandom(AudioSet.Steps);

    public void PlayDash() => PlayRandom(AudioSet.Dash);

    public void PlayDead(PlayerCharacter.DeathCause cause) => PlayRandom(cause switch
    {
        PlayerCharacter.DeathCause.Burnt => AudioSet.DeathByBurnt,
        PlayerCharacter.DeathCause.Squished => AudioSet.DeathBySquished,
        PlayerCharacter.DeathCause.Cut => AudioSet.DeathByCut,
        PlayerCharacter.DeathCause.Drown => AudioSet.DeathByDrown,
        PlayerCharacter.DeathCause.Hit => AudioSet.DeathByHit,
        _ => AudioSet.DeathByFalling,
    });

    public void PlayRandomFootstep()
    {
        if (GetComponent<PlayerCharacter>() is { } walker)
            PlayRandom(walker.RandomAudioOnFootsteps);
    }

    private static void PlayRandom(AudioClipDataList list)
    {
        if (AudioManager.Instance is { } manager && list.GetRandomClipSet() is { } set)
            manager.PlaySFX(set);
    }
}
