using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Plays a clip over faded music, then changes the music; called from event lists.</summary>
public sealed class EventPlayEventAudio : Behaviour
{
    private string? m_eventAudio;
    private string? m_newMusic;

    public void Activate() => WorldSounds.InterruptMusicWithClip(m_eventAudio, m_newMusic);
}
