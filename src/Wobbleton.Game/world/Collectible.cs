/*
 * Walking into the object plays its effects, deactivates it and applies the outcome chosen by its
 * type. Independently of that type, it can count towards a collect mission, whose star is
 * requested at Start. The object is deactivated, not destroyed, so it can be collected again if
 * something reactivates it.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.World;

/// <summary>A sugar cube (one sugar) or a snail (slows the walker's swing) picked up by walking into it.</summary>
public sealed class Collectible : Behaviour, ITriggerListener
{
    public enum Type
    {
        SugarCube = 0,
        Snail = 1,
    }

    private Type m_type = Type.SugarCube;
    private ParticleSystem? m_collectParticle;
    private AudioClipDataList? m_collectAudioClips;
    private MissionSubType m_missionObjectType = MissionSubType.None;
    private Transform? m_missionStarParent;
    private float m_missionStarOffset = 3f;

    [NonSerialized] private MissionStar? m_missionStar;
    [NonSerialized] private bool m_activated;

    /// <summary>The mission sub-type this object counts for; None when it counts for none.</summary>
    public MissionSubType MissionObjectType => m_missionObjectType;

    public MissionStar? MissionStar => m_missionStar;

    protected override void Start() =>
        m_missionStar = MissionStars.CreateIfValid(Transform, MissionType.Collect, m_missionObjectType,
            m_missionStarParent, m_missionStarOffset);

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerCharacter.PlayerTag) && GameObject.ActiveInHierarchy)
            Collect();
    }

    private void Collect()
    {
        // Detached before the object is deactivated below; as a child, the particles would be
        // switched off with it.
        DestroyObjectAfterParticleFinish.PlayDetached(m_collectParticle);
        WorldSounds.PlayRandom(m_collectAudioClips);
        GameObject.SetActive(false);
        if (m_type == Type.Snail)
        {
            var player = PlayerCharacter.Instance;
            // Halves the current speed, so snails compound: 100 becomes 50, then 25.
            player?.SetRotationSpeed(player.RotationSpeed * 0.5f);
        }
        else
        {
            ResourceManager.AddSC(1);
            IngameUIManager.Instance?.CollectSC();
        }
        // A reactivated object gives its sugar or slowdown again, but its mission progress is
        // reported only once.
        if (m_activated)
            return;
        MissionStars.ReportOne(MissionType.Collect, m_missionObjectType);
        m_activated = true;
    }
}
