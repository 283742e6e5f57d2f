using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Changes the level's music; called from event lists.</summary>
public sealed class EventChangeMusic : Behaviour
{
    private string? m_music;

    public void Activate() => WorldSounds.PlayMusic(m_music);
}
