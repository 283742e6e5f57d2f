using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Audio;

/// <summary>The shared interface sounds, played by the audio manager of the scene being played.</summary>
public sealed class InterfaceSounds : IInterfaceSounds
{
    public void PlayRevive()
    {
        if (AudioManager.Instance is { } manager)
            manager.PlaySFX(manager.GenericUIAudioClips.OnRevive);
    }
}
