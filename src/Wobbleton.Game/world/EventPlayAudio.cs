using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Plays a flat sound once; called from event lists.</summary>
public sealed class EventPlayAudio : Behaviour
{
    private string? m_audio;

    public void Activate() => WorldSounds.Play(m_audio);
}
