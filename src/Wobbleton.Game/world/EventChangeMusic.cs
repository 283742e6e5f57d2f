using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.World;

/// <summary>Changes the level's music; called from event lists.</summary>
public sealed class EventChangeMusic : Behaviour
{
    private AudioClipData? m_music;

    public void Activate() => WorldSounds.PlayMusic(m_music);
}
