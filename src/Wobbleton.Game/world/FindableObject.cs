using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.World;

/// <summary>A hidden object (a lollipop, a key): found once by walking into it, after its running animation ends.</summary>
public sealed class FindableObject : Behaviour, ITriggerListener
{
    private GameObject? m_collectAnimation;
    private ParticleSystem? m_collectParticle;
    private AudioClipData? m_collectAudio;
    private MissionSubType m_missionObjectType = MissionSubType.None;

    [NonSerialized] private bool m_activated;

    /// <summary>The mission sub-type this object counts for; None when it counts for none.</summary>
    public MissionSubType MissionObjectType => m_missionObjectType;

    public bool Found => m_activated;

    public void OnTriggerEnter(Collider other)
    {
        if (m_activated || !other.CompareTag(PlayerCharacter.PlayerTag))
            return;
        m_activated = true;
        StartSequence(Collect());
    }

    private IEnumerator Collect()
    {
        // The level may have started the animation; it is let finish, never started here.
        var animation = WorldObjects.ClipPlayer(m_collectAnimation);
        while (animation is not null && animation.IsPlaying)
            yield return null;
        DestroyObjectAfterParticleFinish.PlayDetached(m_collectParticle);
        WorldSounds.Play(m_collectAudio);
        // Reported before the object goes: switching it off ends this sequence.
        MissionStars.ReportOne(MissionType.Find, m_missionObjectType);
        GameObject.SetActive(false);
    }
}
