using System.Numerics;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Platform;

/// <summary>
/// The sounds of level objects, played flat or at a place in the world, and the level's music. The audio
/// manager of the scene provides it.
/// </summary>
public interface IWorldSounds
{
    /// <summary>Plays the clip set once, not positioned.</summary>
    void PlaySFX(AudioClipData clipSet);

    /// <summary>Plays the clip set once at a world position.</summary>
    void PlaySFX(AudioClipData clipSet, Vector3 position);

    /// <summary>Makes the clip set the level's music.</summary>
    void PlayMusic(AudioClipData clipSet);

    /// <summary>Plays the event clip over faded music; afterwards <paramref name="newMusic"/>, if given, becomes the music.</summary>
    void InterruptMusicWithClip(AudioClipData eventClip, AudioClipData? newMusic);
}
