/*
 * Entering the trigger starts the carry: the object registers itself with the player, shrinks, and
 * starts a sequence that places it relative to the player each frame. Until then, Update only
 * manages the highlight particles. The carry ends with EndCarry, which destroys the object, so
 * nothing here returns it to the uncarried state.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// An object the walker picks up by walking into it and carries, shrunk and bobbing above it, until it is
/// delivered; one at a time.
/// </summary>
public sealed class CarriableObject : Behaviour, ITriggerListener, ICarriable
{
    private bool m_enabledOnStart = true;
    private Vector3 m_carryOffset = Vector3.Zero;
    private GameObject?[] m_hideObjects = [];
    private ParticleSystem? m_highlightParticle;
    private bool m_rotateWithPlayer = false;
    private float m_scaleFactor = 0.5f;
    private float m_hoverHeight = 1f;
    private float m_hoverSpeed = 1f;
    private AudioClipData? m_pickupAudio;
    private EventList m_customEventOnCarry = new();

    [NonSerialized] private bool m_activated;
    [NonSerialized] private Sequence? m_keepPositionRoutine;
    [NonSerialized] private bool m_canBePickedUp = true;

    public bool Carried => m_activated;

    public bool CanBePickedUp => m_canBePickedUp;

    /// <summary>
    /// Overwrites whatever SetPickable stored earlier, so a call to it only lasts once Start has
    /// run.
    /// </summary>
    protected override void Start() => m_canBePickedUp = m_enabledOnStart;

    protected override void Update()
    {
        if (!m_highlightParticle.IsAlive() || !m_canBePickedUp)
            return;
        // The highlight stops while the player carries anything, since a second pickup would be
        // refused, and resumes once the hands are free.
        bool carrying = PlayerCharacter.Instance?.IsCarryingObject ?? false;
        if (carrying)
            m_highlightParticle.Stop();
        else if (!m_highlightParticle.IsPlaying)
            m_highlightParticle.Play();
    }

    public void SetPickable(bool pickable) => m_canBePickedUp = pickable;

    public void OnTriggerEnter(Collider other)
    {
        if (m_activated || !other.CompareTag(PlayerCharacter.PlayerTag))
            return;
        var player = PlayerCharacter.Instance;
        // A refused contact changes nothing here, so the player can leave and enter again once the
        // conditions hold.
        if (player is null || GameManager.Instance?.GameState != GameState.Ingame || player.IsCarryingObject ||
            !m_canBePickedUp)
            return;
        player.StartCarry(this);
        WorldSounds.Play(m_pickupAudio);
        // From here on, further trigger entries return early, so the scale below is multiplied
        // only once: with the default factor, a scale of 2 becomes 1.
        m_activated = true;
        WorldObjects.SetActive(m_hideObjects, false);
        Transform.Position = player.Transform.Position;
        Transform.LocalScale *= m_scaleFactor;
        // The particles are gone after this, which also makes Update return at its first check.
        if (m_highlightParticle.IsAlive())
            Destroy(m_highlightParticle.GameObject);
        m_keepPositionRoutine = StartSequence(KeepPosition(player));
        m_customEventOnCarry.Invoke();
    }

    /// <summary>The height of the carried object over the walker's position at a time since the level loaded.</summary>
    public float CarryHeightAt(float time) => m_carryOffset.Y + MathF.Sin(time * m_hoverSpeed) * 0.5f * m_hoverHeight;

    private IEnumerator KeepPosition(PlayerCharacter player)
    {
        while (player.IsAlive())
        {
            var at = player.Transform.Position + m_carryOffset;
            // Replaces the Y just computed, because CarryHeightAt already includes the vertical
            // offset. With an offset of 2 and the default hover values, the height swings between
            // 1.5 and 2.5 above the player.
            at.Y = player.Transform.Position.Y + CarryHeightAt(Time.TimeSinceLevelLoad);
            Transform.Position = at;
            if (m_rotateWithPlayer)
            {
                // Only the yaw follows the player; the object keeps its own pitch and roll.
                var euler = Transform.EulerAngles;
                Transform.Rotation = MathEx.FromEuler(euler.X, player.Transform.EulerAngles.Y, euler.Z);
            }
            yield return null;
        }
    }

    public void EndCarry()
    {
        StopSequence(m_keepPositionRoutine);
        m_keepPositionRoutine = null;
        Destroy(GameObject);
    }
}
