/*
 * Routes each sound request through one static helper to the AudioManager, holding no playback
 * state of its own.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Spinner;

/// <summary>The wheel's and its page's sounds, each played flat and once.</summary>
public sealed class SpinnerAudio : Behaviour
{
    private AudioClipData? m_spinningTick;
    private AudioClipData? m_normalWin;
    private AudioClipData? m_bigWin;
    private AudioClipData? m_pageAppear;
    private AudioClipData? m_pageDisappear;

    public void PlayTick() => Play(m_spinningTick);

    /// <summary>
    /// The two clips are exclusive: an unset big-win clip does not fall back to the normal one.
    /// </summary>
    public void PlayWinAudio(bool bigWin) => Play(bigWin ? m_bigWin : m_normalWin);

    public void PlayAppear() => Play(m_pageAppear);

    public void PlayDisappear() => Play(m_pageDisappear);

    /// <summary>
    /// Without an AudioManager instance the request is dropped silently; a null clip is still
    /// passed on.
    /// </summary>
    private static void Play(AudioClipData? clip) => AudioManager.Instance?.PlaySFX(clip);
}
