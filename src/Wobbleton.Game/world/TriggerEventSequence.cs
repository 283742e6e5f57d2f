/*
 * Plays a scripted chain of TriggerEvent objects. An accepted collider entering the volume, or a
 * direct call, reaches Trigger, which starts Pass as an engine sequence; Pass fires each item,
 * waits, reverts it if asked and, when looping, calls Trigger again. While m_activated is set,
 * further entries are ignored, and m_sequenceRoutine holds the pass that StopSequence and OnRevive
 * cancel.
 */
using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.World;

/// <summary>
/// Fires a list of triggers one after another, each followed by its active time, optionally again and again.
/// It fires whatever the game state; a revive returns it to armed.
/// </summary>
public sealed class TriggerEventSequence : Behaviour, ITriggerListener
{
    private bool m_rewindOnRevive = true;
    private CameraEventSequence? m_cameraSequence;
    private bool m_triggerableByPlayer = true;
    private int[]? m_triggerableObjectIdentifiers;
    private TriggerEvent? m_initialTrigger;
    [Min(0)] private float m_delayBeforeSequenceStart = 0f;
    private SequenceItem?[] m_sequence = [];
    private bool m_loop = false;

    [NonSerialized] private bool m_activated;
    [NonSerialized] private Sequence? m_sequenceRoutine;
    private readonly Action m_onRevive;

    public TriggerEventSequence() => m_onRevive = OnRevive;

    public bool Activated => m_activated;

    public bool Running => m_sequenceRoutine is { IsRunning: true };

    protected override void OnEnable()
    {
        if (m_rewindOnRevive)
            GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable() => GameManager.OnRevive.Remove(m_onRevive);

    public void OnTriggerEnter(Collider other)
    {
        if (m_activated)
            return;
        var entering = other.GameObject;
        if (TriggerRules.IsPlayer(entering, m_triggerableByPlayer) ||
            TriggerRules.IsMarked(entering, m_triggerableObjectIdentifiers))
            Trigger();
    }

    public void Trigger()
    {
        // A looped pass arrives here with m_activated still set, so the initial trigger and the
        // camera sequence are not repeated.
        if (!m_activated)
        {
            if (m_initialTrigger.IsAlive())
                m_initialTrigger.Trigger();
            if (m_cameraSequence.IsAlive())
                m_cameraSequence.Activate();
        }
        m_activated = true;
        m_sequenceRoutine = StartSequence(Pass());
    }

    private IEnumerator Pass()
    {
        yield return new WaitForSeconds(m_delayBeforeSequenceStart);
        foreach (var item in m_sequence)
        {
            var trigger = item?.TriggerEvent;
            if (trigger.IsAlive())
                trigger.Trigger();
            // An empty slot fires nothing and waits 0 seconds. With a start delay of 1 and active
            // times 2 and 3, the items fire at about 1 and 3 seconds.
            yield return new WaitForSeconds(item?.ActiveTime ?? 0f);
            // Checked again because the trigger may have been destroyed during the wait.
            if (trigger.IsAlive() && trigger.RevertAfter)
                trigger.Revert();
            yield return null;
        }
        // Looped passes then follow without the start delay.
        m_delayBeforeSequenceStart = 0f;
        if (m_loop)
            Trigger();
    }

    /// <summary>Stops the running pass and the looping, for good.</summary>
    public void StopSequence()
    {
        StopSequence(m_sequenceRoutine);
        m_sequenceRoutine = null;
        m_loop = false;
    }

    public void OnRevive()
    {
        // The next entry starts over, initial trigger included; m_loop is kept, unlike in
        // StopSequence.
        m_activated = false;
        StopSequence(m_sequenceRoutine);
        m_sequenceRoutine = null;
    }
}
