/*
 * Lets animation clips drive the rest of the game through parameterless methods, each handing
 * fields set in level content to a shared helper, manager or event. Clip events refer to these
 * methods by name, so renaming one means changing the clips too. The managers and the player are
 * looked up at each call, and without one that effect is skipped. Nothing records that an effect
 * has run, so an event fired twice acts twice. Seating the player runs on over several frames as a
 * sequence.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>
/// The operations an animated object's clip events name: hiding and showing objects, particles, sounds, a
/// camera shake, seating the player, custom events, mission progress; and a notification game code hears
/// (<see cref="OnEventPlayed"/>). With <c>m_rewindOnRevive</c> a revive undoes the hiding and showing.
/// </summary>
public sealed class AnimationEventProxy : Behaviour, IReportsMission
{
    private const float SeatTime = 0.7f;

    private bool m_rewindOnRevive;
    private GameObject?[]? m_hideObjects;
    private GameObject?[]? m_showObjects;
    private ParticleSystem?[]? m_playParticles;
    private ParticleSystem?[]? m_stopParticles;
    private AudioClipDataList m_playFirstAudioClips = new();
    private AudioClipDataList m_playSecondAudioClips = new();
    private AudioClipData? m_playAudioClipsWorld1;
    private AudioClipData? m_playAudioClipsWorld2;
    private CameraShakeValues? m_cameraShake;
    private Transform? m_playerParent;
    private EventList m_customEvents = new();
    /// <summary>
    /// Kept as numbers and cast to the mission enums when reporting; Reports compares the same two,
    /// so what is announced and what is reported agree.
    /// </summary>
    private int m_missionType;
    private int m_missionSubType;

    [NonSerialized] private Action? m_onRevive;

    public GameEvent OnEventPlayed { get; } = new();

    protected override void OnEnable()
    {
        if (!m_rewindOnRevive)
            return;
        m_onRevive ??= Rewind;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        // Null when no enable has found m_rewindOnRevive set, so there is nothing to remove. A
        // revive while this is disabled does not rewind.
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    public void HideObjects() => WorldObjects.SetActive(m_hideObjects, false);

    public void ShowObjects() => WorldObjects.SetActive(m_showObjects, true);

    public void PlayParticles() => WorldObjects.Play(m_playParticles);

    public void StopParticles() => WorldObjects.Stop(m_stopParticles);

    public void PlayFirstAudioClips() => AudioManager.Instance?.PlaySFX(m_playFirstAudioClips);

    public void PlaySecondAudioClips() => AudioManager.Instance?.PlaySFX(m_playSecondAudioClips);

    public void PlayWorldAudio1() => AudioManager.Instance?.PlaySFX(m_playAudioClipsWorld1, Transform);

    public void PlayWorldAudio2() => AudioManager.Instance?.PlaySFX(m_playAudioClipsWorld2, Transform);

    public void PlayExternalEvent() => OnEventPlayed.Invoke();

    public void PlayCustomEvents() => m_customEvents.Invoke();

    public void ShakeCamera() => CameraManager.Instance?.Shake(m_cameraShake);

    public void ReportMissionProgress() =>
        MissionStars.ReportOne((MissionType)m_missionType, (MissionSubType)m_missionSubType);

    public void ParentPlayerTo()
    {
        if (PlayerCharacter.Instance is { } player && m_playerParent.IsAlive())
            StartSequence(Seat(player.Transform, m_playerParent));
    }

    public void UnparentPlayer()
    {
        if (PlayerCharacter.Instance is not { } player)
            return;
        player.Transform.SetParent(null, true);
        player.Transform.LocalScale = Vector3.One;
    }

    private static IEnumerator Seat(Transform player, Transform seat)
    {
        player.SetParent(seat, true);
        // Each frame closes a share of the gap still left, not of the first gap, and follows a
        // moving seat. With frames of 0.07 s progress grows by 0.1: after the steps at 0.1 and
        // 0.2, 0.9 * 0.8 = 0.72 of the gap remains.
        for (float progress = 0f; progress < 1f; progress += Time.DeltaTime / SeatTime)
        {
            player.Position = Vector3.Lerp(player.Position, seat.Position, progress);
            player.Rotation = Quaternion.Lerp(player.Rotation, seat.Rotation, progress);
            yield return null;
        }
        // The loop ends before a step at full progress, so the last of the gap is closed here.
        player.LocalPosition = Vector3.Zero;
        player.LocalRotation = Quaternion.Identity;
        player.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Sets fixed states rather than remembered ones, whether or not the clip got that far: objects
    /// to hide must start on, objects to show must start off. One in both lists ends off.
    /// </summary>
    private void Rewind()
    {
        WorldObjects.SetActive(m_hideObjects, true);
        WorldObjects.SetActive(m_showObjects, false);
    }

    public bool Reports(MissionType type, MissionSubType subType) =>
        (int)type == m_missionType && (int)subType == m_missionSubType;

    public string? ReportOperation => nameof(ReportMissionProgress);
}
