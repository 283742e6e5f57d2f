using System.Numerics;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Audio;

/// <summary>The level objects' sounds, played by the audio manager of the scene being played.</summary>
public sealed class ManagerWorldSounds : IWorldSounds
{
    // An interruption without new music brings the old music back: the manager reads a set without a clip so.
    private static readonly AudioClipData s_keepMusic = new();

    public void PlaySFX(AudioClipData clipSet) => AudioManager.Instance?.PlaySFX(clipSet);

    public void PlaySFX(AudioClipData clipSet, Vector3 position) => AudioManager.Instance?.PlaySFX(clipSet, position);

    public void PlayMusic(AudioClipData clipSet) => AudioManager.Instance?.PlayMusic(clipSet);

    public void InterruptMusicWithClip(AudioClipData eventClip, AudioClipData? newMusic) =>
        AudioManager.Instance?.InterruptMusicWithClip(eventClip, newMusic ?? s_keepMusic);
}
