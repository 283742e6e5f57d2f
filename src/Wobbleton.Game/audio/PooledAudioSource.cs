using System.Collections;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Audio;

/// <summary>One of the audio manager's reusable sources for placed sounds; busy while its sound lasts.</summary>
public sealed class PooledAudioSource : Behaviour
{
    /// <summary>The source is playing and must not be taken.</summary>
    [NonSerialized] public bool InUse;

    [NonSerialized] public AudioSource? ASource;

    [NonSerialized] private Sequence? m_lockdownRoutine;

    /// <summary>
    /// Keeps the source busy for <paramref name="length"/> seconds of game time (for ever when infinite, as
    /// for a looped sound), replacing any running timer.
    /// </summary>
    public void OnPlay(float length)
    {
        StopSequence(m_lockdownRoutine);
        m_lockdownRoutine = StartSequence(Lockdown(length));
    }

    private IEnumerator Lockdown(float length)
    {
        InUse = true;
        if (float.IsPositiveInfinity(length))
            yield break;
        yield return new WaitForSeconds(length);
        InUse = false;
    }
}
