/*
 * Invokes an event list directly from the call, with no delays or sequences of its own.
 * OnTriggerEnter filters by game state, by who entered and, for the walker, by the requirements,
 * then hands over to Trigger. Trigger itself applies only the one-shot check, so a direct call
 * bypasses the other filters. Nothing here clears m_activated, so a one-shot volume stays fired.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>A light trigger volume that only invokes its event list, optionally behind a <see cref="CustomRequirements"/> gate.</summary>
public sealed class TriggerEventSimple : Behaviour, ITriggerListener
{
    private bool m_allowMultipleRuns = false;
    private bool m_stopPlayerOnTrigger = true;
    private bool m_triggerableByPlayer = true;
    private int[]? m_triggerableObjectIdentifiers;
    private CustomRequirements? m_triggerRequirements;
    private EventList m_customEvents = new();
    private CameraEventSequence? m_cameraSequence;

    [NonSerialized] private bool m_activated;

    public bool Activated => m_activated;

    protected override void Start()
    {
        // A solid collider would report collisions instead of the trigger entries this behaviour
        // listens for.
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (GameManager.Instance?.GameState != GameState.Ingame)
            return;
        var entering = other.GameObject;
        // A walker refused by the gate is not tried as a marked object, since that test sits in
        // the else branch.
        if (TriggerRules.IsPlayer(entering, m_triggerableByPlayer))
        {
            // The gate asks only of the walker; marked objects pass without it.
            if (m_triggerRequirements is null || m_triggerRequirements.CanTrigger(entering))
                Trigger();
        }
        else if (TriggerRules.IsMarked(entering, m_triggerableObjectIdentifiers))
        {
            Trigger();
        }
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
        m_customEvents.Invoke();
        m_activated = true;
        // The events have already run by now; only the walker's own state needs a player.
        if (player is null)
            return;
        player.IsInHazardZone = false;
        player.UpdateParentingGround();
    }
}
