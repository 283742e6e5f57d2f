using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Audio;

/// <summary>One of the audio manager's reusable sources for placed sounds; busy while its sound lasts.</summary>
public sealed class PooledAudioSource : Behaviour
{
    /// <summary>The source is playing and must not be taken.</summary>
    public bool InUse => Time.GameTime < m_busyUntil;

    [NonSerialized] public AudioSource? ASource;

    // An end time rather than a timed sequence: sounds start many times a second, and a sequence per play allocates.
    [NonSerialized] private float m_busyUntil = float.NegativeInfinity;

    /// <summary>
    /// Keeps the source busy for <paramref name="length"/> seconds of game time (for ever when infinite, as
    /// for a looped sound), replacing any running timer.
    /// </summary>
    public void OnPlay(float length) => m_busyUntil = Time.GameTime + length;
}
