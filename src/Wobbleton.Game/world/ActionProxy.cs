/*
 * Subscribes Trigger to the break event of a DestroyableObject on the same object while enabled;
 * Trigger then switches objects, plays animations and invokes the custom events, in that order.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Runs a set of actions when the breakable object on the same object breaks (or when triggered by hand).</summary>
public sealed class ActionProxy : Behaviour
{
    public enum ActionType
    {
        DestroyableObject = 0,
    }

    private ActionType m_type;
    private GameObject?[]? m_showObjects;
    private GameObject?[]? m_hideObjects;
    private AnimationData?[]? m_playAnimations;
    private EventList m_customEvents = new();

    [NonSerialized] private DestroyableObject? m_dObj;
    [NonSerialized] private Action? m_trigger;

    protected override void OnEnable()
    {
        // Another type would subscribe to nothing, leaving Trigger to direct calls.
        if (m_type != ActionType.DestroyableObject)
            return;
        m_dObj = GetComponent<DestroyableObject>();
        // Created once and reused, so OnDisable removes the very delegate that was added.
        m_trigger ??= Trigger;
        m_dObj?.OnBreak.Add(m_trigger);
    }

    protected override void OnDisable()
    {
        if (m_trigger is not null)
            m_dObj?.OnBreak.Remove(m_trigger);
    }

    public void Trigger()
    {
        WorldObjects.SetActive(m_showObjects, true);
        WorldObjects.SetActive(m_hideObjects, false);
        if (m_playAnimations is not null)
            foreach (var animation in m_playAnimations)
                animation?.Play();
        m_customEvents.Invoke();
    }
}
