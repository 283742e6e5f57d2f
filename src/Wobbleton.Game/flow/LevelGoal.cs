using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Flow;

/// <summary>
/// The cage at the end of a story level with a friend inside. The goal's animation breaks it: when the
/// animation raises its proxy's event the cage pieces fly off, and two seconds later the level is won. The
/// animation calls the sound and particle hooks below at its authored moments.
/// </summary>
public sealed class LevelGoal : Behaviour
{
    public const float ExplosionForce = 250f;
    public const float ExplosionRadius = 20f;
    public const float ExplosionDistance = 3f;
    public const float FinishDelay = 2f;

    // The scripted opening used when the goal has no opening clip: the moments an authored clip would mark.
    private const float ChargeToCheer = 0.4f;
    private const float CheerToBreak = 0.4f;
    private const float BreakToFireworks = 0.5f;
    private const float BetweenFireworks = 0.35f;

    private bool m_activated = false;
    private Rigidbody?[] m_physicObjects = [];
    private AnimationEventProxy? m_animProxy;
    private GameObject? m_goalSequenceAnimation;
    private GameObject? m_goalWinAnimation;
    private AudioClipData? m_goalWhohooClip;
    private AudioClipData? m_goalPlayerChargeClip;
    private AudioClipData? m_goalBreakClip;
    private AudioClipData? m_goalFireworks01Clip;
    private AudioClipData? m_goalFireworks02Clip;
#pragma warning disable IDE1006 // the field's name in level content
    private ParticleSystem? m_DustParticle01;
#pragma warning restore IDE1006
    private ParticleSystem? m_goalFireworksParticle01;
    private ParticleSystem? m_goalFireworksParticle02;
    private ParticleSystem? m_goalFireworksParticle03;
    private GameObject? m_heartParticles;
    private GameObject?[] m_friends = [];

    [NonSerialized] private AnimationEventProxy? m_subscribedProxy;
    private readonly Action m_trigger;

    public LevelGoal() => m_trigger = Trigger;

    public bool Activated => m_activated;

    /// <summary>The friend shown in the cage; none when the goal has no friends.</summary>
    public GameObject? SelectedFriend { get; private set; }

    protected override void Awake()
    {
        foreach (var piece in m_physicObjects)
            if (piece.IsAlive())
                piece.IsKinematic = true;
        if (m_friends.Length == 0)
            return;
        WorldObjects.SetActive(m_friends, false);
        SelectedFriend = m_friends[GameRandom.Range(0, m_friends.Length)];
        SelectedFriend?.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (m_animProxy is null || m_subscribedProxy == m_animProxy)
            return;
        m_animProxy.OnEventPlayed.Add(m_trigger);
        m_subscribedProxy = m_animProxy;
    }

    /// <summary>The goal no longer listens to its animation.</summary>
    public void Disable()
    {
        m_subscribedProxy?.OnEventPlayed.Remove(m_trigger);
        m_subscribedProxy = null;
    }

    /// <summary>
    /// Starts the goal's opening, called by the level when the walker arrives. The opening clip is the default
    /// clip of the goal's sequence animation; its events call the hooks below and raise the proxy's event when
    /// the cage breaks. A goal without such a clip runs the same moments as a timed sequence instead.
    /// </summary>
    public void PlayGoalSequence()
    {
        var animation = WorldObjects.ClipPlayer(m_goalSequenceAnimation);
        if (animation is null || !animation.Play())
            StartSequence(ScriptedOpening());
    }

    private IEnumerator ScriptedOpening()
    {
        PlaySoundPlayerCharge();
        yield return new WaitForSeconds(ChargeToCheer);
        PlaySoundWohoo();
        yield return new WaitForSeconds(CheerToBreak);
        PlaySoundBreakCage();
        if (m_animProxy is not null)
            m_animProxy.PlayExternalEvent();
        else
            Trigger();
        yield return new WaitForSeconds(BreakToFireworks);
        PlayFireworks01();
        yield return new WaitForSeconds(BetweenFireworks);
        PlayFireworks02();
        yield return new WaitForSeconds(BetweenFireworks);
        PlayFireworks03();
    }

    /// <summary>Breaks the cage and ends the level two seconds later; a repeated call does nothing.</summary>
    public void Trigger()
    {
        if (m_activated)
            return;
        m_activated = true;
        // A run is timed to the goal, not to the end of its celebration.
        GameManager.Instance?.StopPlayTimer();
        var centre = Transform.Position + Vector3.Normalize(Transform.Forward) * ExplosionDistance;
        foreach (var piece in m_physicObjects)
        {
            if (!piece.IsAlive())
                continue;
            piece.IsKinematic = false;
            piece.AddExplosionForce(ExplosionForce, centre, ExplosionRadius);
        }
        StartSequence(FinishAfterDelay());
    }

    // The end does not look at the game state: a death during these two seconds still completes the level.
    private IEnumerator FinishAfterDelay()
    {
        yield return new WaitForSeconds(FinishDelay);
        FinishLevel();
    }

    private void FinishLevel()
    {
        WorldObjects.ClipPlayer(m_goalWinAnimation)?.Play();
        if (m_heartParticles.IsAlive())
            m_heartParticles.SetActive(true);
        ReportMissionProgress();
        GameManager.Instance?.OnLevelCompleted();
    }

    public void ReportMissionProgress() => MissionStars.ReportOne(MissionType.FinishLevel, MissionSubType.None);

    public void PlaySoundWohoo() => WorldSounds.Play(m_goalWhohooClip);

    public void PlaySoundBreakCage()
    {
        WorldSounds.PlayAt(m_goalBreakClip, Transform.Position);
        PlayDustParticle();
    }

    public void PlayDustParticle() => PlayIfAlive(m_DustParticle01);

    public void PlaySoundPlayerCharge() => WorldSounds.PlayAt(m_goalPlayerChargeClip, Transform.Position);

    public void PlayFireworks01() => PlayFireworks(m_goalFireworks01Clip, m_goalFireworksParticle01);

    public void PlayFireworks02() => PlayFireworks(m_goalFireworks01Clip, m_goalFireworksParticle02);

    public void PlayFireworks03() => PlayFireworks(m_goalFireworks02Clip, m_goalFireworksParticle03);

    private void PlayFireworks(AudioClipData? clip, ParticleSystem? particles)
    {
        WorldSounds.PlayAt(clip, Transform.Position);
        PlayIfAlive(particles);
    }

    private static void PlayIfAlive(ParticleSystem? particles)
    {
        if (particles.IsAlive())
            particles.Play();
    }
}
