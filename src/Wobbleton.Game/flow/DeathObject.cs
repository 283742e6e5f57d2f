using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Flow;

/// <summary>A volume that kills the walker with its cause: a hot plate burns, a press squishes, a blade cuts, water drowns.</summary>
public sealed class DeathObject : Behaviour, ITriggerListener
{
    private PlayerCharacter.DeathCause m_causeOfDeath = PlayerCharacter.DeathCause.Burnt;
    private AudioClipData? m_audioOnDeath;
    private CameraShakeValues m_cameraShakeValues = new();
    private bool m_active = true;

    public PlayerCharacter.DeathCause CauseOfDeath => m_causeOfDeath;

    public bool Active => m_active;

    public void OnTriggerEnter(Collider other)
    {
        if (m_active && other.CompareTag(PlayerCharacter.PlayerTag))
            Die();
    }

    public void Die()
    {
        if (GameManager.Instance?.GameState == GameState.LevelEnd)
            return;
        // A walker already waiting for its revive ignores the death, but the volume still sounds and shakes.
        PlayerCharacter.Instance?.Die(m_causeOfDeath);
        WorldSounds.Play(m_audioOnDeath);
        CameraManager.Instance?.Shake(m_cameraShakeValues);
    }

    public void Disable() => m_active = false;

    public void Enable() => m_active = true;
}
