using System.Collections;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Enemies;

/// <summary>A water jet deadly while it sprays, in a spray and pause cycle for ever.</summary>
public sealed class FireHydrantHenchman : Behaviour
{
    private GameObject? m_deathObject;
    private ParticleSystem?[]? m_waterParticleSystems;
    private AudioClipData? m_attackAudio;
    private float m_attackDuration = 2f;
    private float m_attackInterval = 2f;
    private float m_delayBeforeFirstAttack;

    [NonSerialized] private AudioSource? m_attackAudioSource;

    /// <summary>True while the jet sprays.</summary>
    public bool Spraying { get; private set; }

    protected override void Start() => StartSequence(Cycle());

    private IEnumerator Cycle()
    {
        yield return new WaitForSeconds(m_delayBeforeFirstAttack);
        var spray = new WaitForSeconds(m_attackDuration);
        var pause = new WaitForSeconds(m_attackInterval);
        while (true)
        {
            Spraying = true;
            if (m_deathObject.IsAlive())
                m_deathObject.SetActive(true);
            // The looped jet keeps its source for good, so each spray plays it again rather than taking another.
            if (m_attackAudioSource.IsAlive())
                m_attackAudioSource.Play();
            else if (m_attackAudio is { IsValid: true })
                m_attackAudioSource = AudioManager.Instance?.PlaySFX(m_attackAudio, Transform, loop: true);
            WorldObjects.Play(m_waterParticleSystems);
            yield return spray;
            Spraying = false;
            WorldObjects.Stop(m_waterParticleSystems);
            if (m_deathObject.IsAlive())
                m_deathObject.SetActive(false);
            if (m_attackAudioSource.IsAlive())
                m_attackAudioSource.Stop();
            yield return pause;
        }
    }
}
