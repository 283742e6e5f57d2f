using System.Numerics;

namespace Wobbleton.Game.Platform;

/// <summary>
/// The sounds of level objects: clip sets named as in the level content, played flat or at a place in the
/// world, and the level's music. The audio manager provides it.
/// </summary>
public interface IWorldSounds
{
    /// <summary>Plays the clip set once, not positioned.</summary>
    void PlaySFX(string clipSet);

    /// <summary>Plays the clip set once at a world position.</summary>
    void PlaySFX(string clipSet, Vector3 position);

    /// <summary>Makes the clip set the level's music.</summary>
    void PlayMusic(string clipSet);

    /// <summary>Plays the event clip over faded music; afterwards <paramref name="newMusic"/>, if given, becomes the music.</summary>
    void InterruptMusicWithClip(string eventClip, string? newMusic);
}
