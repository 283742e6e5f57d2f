using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.World;

/// <summary>Plays its object's particles and removes the object once they have stopped playing.</summary>
public sealed class DestroyObjectAfterParticleFinish : Behaviour
{
    [NonSerialized] private ParticleSystem? m_ps;

    protected override void Start()
    {
        m_ps = GetComponent<ParticleSystem>();
        m_ps?.Play();
    }

    protected override void Update()
    {
        if (m_ps is null || !m_ps.IsPlaying)
            Destroy(GameObject);
    }

    /// <summary>Detaches the pick-up particles of an object about to vanish, plays them and lets them clean up after themselves.</summary>
    public static void PlayDetached(ParticleSystem? particles)
    {
        if (!particles.IsAlive())
            return;
        particles.Play();
        particles.Transform.SetParent(null, true);
        if (particles.GetComponent<DestroyObjectAfterParticleFinish>() is null)
            particles.GameObject.AddComponent<DestroyObjectAfterParticleFinish>();
    }
}
