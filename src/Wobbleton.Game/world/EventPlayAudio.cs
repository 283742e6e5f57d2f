using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.World;

/// <summary>Plays a flat sound once; called from event lists.</summary>
public sealed class EventPlayAudio : Behaviour
{
    private AudioClipData? m_audio;

    public void Activate() => WorldSounds.Play(m_audio);
}
