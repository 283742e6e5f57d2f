using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>Plays particle systems; called from event lists.</summary>
public sealed class EventPlayParticles : Behaviour
{
    private ParticleSystem?[] m_particles = [];

    public void Activate() => WorldObjects.Play(m_particles);
}
