using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>
/// Watches the walker on a running treadmill's belt, whose volume it sits on with the belt running towards
/// the volume's −Z: a walker that gets on at that end and, without getting off, walks up against the belt
/// to within <c>m_endMargin</c> of the other end has used the treadmill, and the belt's events are invoked,
/// once for good. Getting off, being carried off the end or being revived starts the walk over.
/// </summary>
public sealed class WalkOnTreadmill : Behaviour, ITriggerListener
{
    [Min(0, Exclusive = true)] private float m_length = 6f;
    [Min(0)] private float m_endMargin = 1.2f;
    private EventList m_customEventsOnWalked = new();

    [NonSerialized] private Action? m_onRevive;

    /// <summary>The walker got on at the belt's downstream end and has stayed on since.</summary>
    public bool Walking { get; private set; }

    /// <summary>The belt has been walked its whole length.</summary>
    public bool Walked { get; private set; }

    protected override void OnEnable()
    {
        m_onRevive ??= OnRevive;
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }

    public void OnTriggerEnter(Collider other) => Follow(other);

    public void OnTriggerStay(Collider other) => Follow(other);

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerCharacter.PlayerTag))
            Walking = false;
    }

    private void OnRevive() => Walking = false;

    private void Follow(Collider other)
    {
        var walker = PlayerCharacter.Instance;
        if (Walked || walker is null || !other.CompareTag(PlayerCharacter.PlayerTag)
            || GameManager.Instance?.GameState != GameState.Ingame)
            return;
        float along = Transform.InverseTransformPoint(walker.Transform.Position).Z;
        float half = m_length * 0.5f;
        if (along <= -half + m_endMargin)
            Walking = true;
        else if (Walking && along >= half - m_endMargin)
        {
            Walked = true;
            Walking = false;
            m_customEventsOnWalked.Invoke();
        }
    }
}
