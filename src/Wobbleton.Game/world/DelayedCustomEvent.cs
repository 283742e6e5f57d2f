using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>An event list invoked a while after each call of <see cref="Activate"/>.</summary>
public sealed class DelayedCustomEvent : Behaviour
{
    [Min(0)] private float m_delayBeforeEvent = 0f;
    private EventList m_customEventOnCarry = new();

    public void Activate() => StartSequence(InvokeAfterDelay());

    private IEnumerator InvokeAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforeEvent);
        m_customEventOnCarry.Invoke();
    }
}
