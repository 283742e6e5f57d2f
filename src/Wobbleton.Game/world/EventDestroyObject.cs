using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Removes objects from the level after a delay; called from event lists.</summary>
public sealed class EventDestroyObject : Behaviour
{
    private GameObject?[] m_objects = [];
    [Min(0)] private float m_delay = 0f;

    public void Activate()
    {
        foreach (var go in m_objects)
            if (go.IsAlive())
                Destroy(go, m_delay);
    }
}
