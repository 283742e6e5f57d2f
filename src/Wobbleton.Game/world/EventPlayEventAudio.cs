using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.World;

/// <summary>Plays a clip over faded music, then changes the music; called from event lists.</summary>
public sealed class EventPlayEventAudio : Behaviour
{
    private AudioClipData? m_eventAudio;
    private AudioClipData? m_newMusic;

    public void Activate() => WorldSounds.InterruptMusicWithClip(m_eventAudio, m_newMusic);
}
