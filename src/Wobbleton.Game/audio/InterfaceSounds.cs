/*
 * Looks up an interface sound among the current scene manager's clips and plays it flat. Play and
 * StartLoop do nothing without a manager or a valid clip. StartLoop keeps the playing source in
 * m_loop so that StopLoop can end it.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;

namespace Wobbleton.Game.Audio;

/// <summary>The shared interface sounds, played by the audio manager of the scene being played.</summary>
public sealed class InterfaceSounds : IInterfaceSounds
{
    // The source of the one loop the interface has (the revive countdown), to stop it again.
    private AudioSource? m_loop;

    public void PlayRevive()
    {
        if (AudioManager.Instance is { } manager)
            manager.PlaySFX(manager.GenericUIAudioClips.OnRevive);
    }

    public void Play(InterfaceSound sound)
    {
        if (AudioManager.Instance is { } manager && ClipOf(manager, sound) is { IsValid: true } clip)
            manager.PlaySFX(clip);
    }

    public void StartLoop(InterfaceSound sound)
    {
        // Only one source is remembered, so a running loop must end before m_loop is overwritten.
        StopLoop(sound);
        if (AudioManager.Instance is { } manager && ClipOf(manager, sound) is { IsValid: true } clip)
            m_loop = manager.PlaySFX(clip, loop: true);
    }

    /// <summary>
    /// The argument is not looked at: whichever loop was started last is stopped.
    /// </summary>
    public void StopLoop(InterfaceSound sound)
    {
        if (m_loop.IsAlive())
        {
            m_loop.Stop();
            // PlaySFX returned the manager's shared flat source, and its one-shot path leaves Loop
            // as it was, so it is cleared here.
            m_loop.Loop = false;
        }
        m_loop = null;
    }

    private static AudioClipData? ClipOf(AudioManager manager, InterfaceSound sound) => sound switch
    {
        InterfaceSound.Click => manager.GenericUIAudioClips.ButtonClickPositive,
        InterfaceSound.PageAppear => manager.PageAudioClips.PageAppear,
        InterfaceSound.PageDisappear => manager.PageAudioClips.PageDisappear,
        InterfaceSound.MissionProgress => manager.PageAudioClips.MissionProgress,
        InterfaceSound.MissionStar => manager.PageAudioClips.MissionStar,
        InterfaceSound.SugarCollect => manager.PageAudioClips.SugarCollect,
        InterfaceSound.TickTock => manager.PageAudioClips.TickTock,
        _ => null,
    };
}
