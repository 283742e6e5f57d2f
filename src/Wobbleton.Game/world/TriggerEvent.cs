using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// A trigger volume that scripts the level when the walker (or a marked object) enters: objects hidden and
/// shown, moved, particles and animations started and stopped, clips, sounds, music and event lists, each
/// after its own delay. One-shot unless told otherwise; its visible effects are undone on revive.
/// </summary>
public sealed class TriggerEvent : Behaviour, ITriggerListener
{
    private bool m_rewindOnRevive = true;
    private bool m_allowMultipleRuns = false;
    private bool m_revertAfter = false;
    private bool m_stopPlayerOnTrigger = true;
    private bool m_triggerableByPlayer = true;
    private int[]? m_triggerableObjectIdentifiers;
    private CameraEventSequence? m_cameraSequence;
    private GameObject?[] m_hideObjects = [];
    private GameObject?[] m_showObjects = [];
    [Min(0)] private float m_delayBeforeHideShowObjects = 0f;
    private GameObject?[]? m_moveObjects;
    private Vector3 m_moveDirection = Vector3.Zero;
    private float m_moveSpeed = 0f;
    [Min(0)] private float m_moveTime = 0f;
    [Min(0)] private float m_delayBeforeMove = 0f;
    private ParticleSystem?[] m_playParticles = [];
    private ParticleSystem?[] m_stopParticles = [];
    [Min(0)] private float m_delayBeforePlayStopParticles = 0f;
    private GameObject?[] m_playAnimations = [];
    private GameObject?[] m_stopAnimations = [];
    [Min(0)] private float m_delayBeforePlayStopAnimations = 0f;
    private AnimationData[]? m_specificClips;
    private AudioClipData? m_eventAudio;
    private AudioClipDataList? m_activationAudio;
    [Min(0)] private float m_delayBeforeEventAudio = 0f;
    private EventList[]? m_customEvents;
    [Min(0)] private float m_delayBeforeCustomEvents = 0f;
    private AudioClipData? m_bgTrack;

    [NonSerialized] private bool m_activated;
    private readonly Action m_onRevive;

    public TriggerEvent() => m_onRevive = OnRevive;

    public bool Activated => m_activated;

    /// <summary>Whether a sequence reverts this trigger once its item's time is up.</summary>
    public bool RevertAfter => m_revertAfter;

    protected override void OnEnable()
    {
        if (m_rewindOnRevive)
            GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable() => GameManager.OnRevive.Remove(m_onRevive);

    public void OnTriggerEnter(Collider other)
    {
        if (GameManager.Instance?.GameState != GameState.Ingame)
            return;
        var entering = other.GameObject;
        if (TriggerRules.IsPlayer(entering, m_triggerableByPlayer) ||
            TriggerRules.IsMarked(entering, m_triggerableObjectIdentifiers))
            Trigger();
    }

    public void Trigger()
    {
        if (!m_allowMultipleRuns && m_activated)
            return;
        if (m_cameraSequence.IsAlive())
            m_cameraSequence.Activate();
        var player = PlayerCharacter.Instance;
        if (m_stopPlayerOnTrigger)
            player?.StopForceMove();
        m_activated = true;

        // Each action waits on its own, even a delay of 0: none happens inside this call.
        StartSequence(CustomEventsAfterDelay());
        StartSequence(HideShowAfterDelay());
        if (m_moveObjects is not null)
            StartSequence(MoveAfterDelay(m_moveObjects));
        StartSequence(ParticlesAfterDelay());
        StartSequence(AnimationsAfterDelay());

        if (m_specificClips is not null)
            foreach (var clip in m_specificClips)
                clip?.Play();
        WorldSounds.PlayAllAt(m_activationAudio, Transform.Position);
        if (WorldSounds.HasClip(m_eventAudio))
            StartSequence(EventAudioAfterDelay());
        else
            WorldSounds.PlayMusic(m_bgTrack);
        if (player is not null)
            player.IsInHazardZone = false;
    }

    private IEnumerator CustomEventsAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforeCustomEvents);
        if (m_customEvents is null)
            yield break;
        foreach (var list in m_customEvents)
            list?.Invoke();
    }

    private IEnumerator HideShowAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforeHideShowObjects);
        WorldObjects.SetActive(m_hideObjects, false);
        WorldObjects.SetActive(m_showObjects, true);
    }

    private IEnumerator MoveAfterDelay(GameObject?[] moved)
    {
        yield return new WaitForSeconds(m_delayBeforeMove);
        float progress = 0f;
        while (true)
        {
            var step = m_moveDirection * m_moveSpeed * Time.DeltaTime;
            foreach (var go in moved)
                if (go.IsAlive())
                    go.Transform.Position += step;
            // The step that passes 1 is still taken, so the move lasts about the move time.
            progress += m_moveTime > 0f ? Time.DeltaTime / m_moveTime : float.PositiveInfinity;
            if (progress > 1f)
                yield break;
            yield return null;
        }
    }

    private IEnumerator ParticlesAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforePlayStopParticles);
        WorldObjects.Play(m_playParticles);
        WorldObjects.Stop(m_stopParticles);
    }

    private IEnumerator AnimationsAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforePlayStopAnimations);
        foreach (var animated in m_playAnimations)
            WorldObjects.ClipPlayer(animated)?.Play();
        foreach (var animated in m_stopAnimations)
            WorldObjects.ClipPlayer(animated)?.Stop();
    }

    private IEnumerator EventAudioAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforeEventAudio);
        WorldSounds.InterruptMusicWithClip(m_eventAudio, m_bgTrack);
    }

    /// <summary>Undoes hiding, showing and the particles; a sequence calls it when its item's time is up.</summary>
    public void Revert()
    {
        WorldObjects.SetActive(m_hideObjects, true);
        WorldObjects.SetActive(m_showObjects, false);
        WorldObjects.Stop(m_playParticles);
        WorldObjects.Play(m_stopParticles);
    }

    /// <summary>
    /// Puts the visible effects back; moved objects stay where they went, and a one-shot trigger stays fired.
    /// </summary>
    public void OnRevive()
    {
        Revert();
        foreach (var animated in m_playAnimations)
            WorldObjects.ClipPlayer(animated)?.Sample(null, 0f);
        foreach (var animated in m_stopAnimations)
            WorldObjects.ClipPlayer(animated)?.Play();
        if (m_specificClips is not null)
            foreach (var clip in m_specificClips)
                clip?.Rewind();
    }
}
