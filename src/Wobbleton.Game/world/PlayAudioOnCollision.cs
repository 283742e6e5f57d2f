using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.World;

/// <summary>A sound for the object's first contact, whatever it touches; then the behaviour removes itself.</summary>
public sealed class PlayAudioOnCollision : Behaviour, ICollisionListener
{
    private AudioClipData? m_audio;

    // Removal takes effect at the end of the frame; a second contact in the same frame must not play again.
    [NonSerialized] private bool m_played;

    public void OnCollisionEnter(Collision collision)
    {
        if (m_played)
            return;
        m_played = true;
        WorldSounds.PlayAt(m_audio, Transform.Position);
        Destroy(this);
    }
}
