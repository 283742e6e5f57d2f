/*
 * Trigger entries and collisions arrive through the two listener interfaces, pass the same filter
 * and are forwarded to the matching event with their original argument.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>Tells game code of bodies entering its volume or touching it: any body, the player, or one identified object.</summary>
public sealed class OnCollisionProxy : Behaviour, ITriggerListener, ICollisionListener
{
    public enum TriggerType
    {
        Any = 0,
        Player = 1,
        IdentifierIndex = 2,
    }

    private TriggerType m_triggerType;
    /// <summary>
    /// Compared only when the trigger type is IdentifierIndex.
    /// </summary>
    private int m_identifierIndex;

    public GameEvent<Collider> OnTrigger { get; } = new();

    public GameEvent<Collision> OnCollision { get; } = new();

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        // With no subscribers the filter and its component lookup are skipped.
        if (OnTrigger.Count > 0 && Accepts(other.GameObject))
            OnTrigger.Invoke(other);
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (OnCollision.Count > 0 && Accepts(collision.GameObject))
            OnCollision.Invoke(collision);
    }

    /// <summary>
    /// With index 3, only an object carrying a TriggerableObject of index 3 passes; one without
    /// that component is refused. Type values outside the enum accept everything, like Any.
    /// </summary>
    private bool Accepts(GameObject other) => m_triggerType switch
    {
        TriggerType.Player => other.CompareTag(PlayerCharacter.PlayerTag),
        TriggerType.IdentifierIndex => other.GetComponent<TriggerableObject>() is { } t && t.IdentifierIndex == m_identifierIndex,
        _ => true,
    };
}
