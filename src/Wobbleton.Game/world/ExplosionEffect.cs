/*
 * Play detaches the effect from its parent, reveals the pieces, then starts the particles and the
 * positioned sound.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.World;

/// <summary>A break effect: pieces shown, tinted particles and a break sound, left where it happened.</summary>
public sealed class ExplosionEffect : Behaviour
{
    private GameObject?[] m_objectsToShow = [];
    private ParticleSystem?[] m_particlesToPlay = [];
    private Color m_tintParticles = Color.White;
    private AudioClipData? m_breakAudio;

    public void Play()
    {
        // Must come first: DestroyableObject parents the effect to itself and may deactivate right
        // after Play, which would hide a child.
        Transform.SetParent(null, true);
        WorldObjects.SetActive(m_objectsToShow, true);
        foreach (var particles in m_particlesToPlay)
        {
            if (!particles.IsAlive())
                continue;
            // Tinted before playing so the first particles already have the colour.
            particles.Material.Color = m_tintParticles;
            particles.Play();
        }
        WorldSounds.PlayAt(m_breakAudio, Transform.Position);
    }
}
