using Wobbleton.Engine.Core;

namespace Wobbleton.Game.World;

/// <summary>Two sets of objects, one shown while something is ready and the other while it is not.</summary>
public sealed class ObjectWithStates : Behaviour
{
    private GameObject?[]? m_stateReadyObjects;
    private GameObject?[]? m_stateNotReadyObjects;

    public void SetReadiness(bool ready)
    {
        WorldObjects.SetActive(m_stateReadyObjects, ready);
        WorldObjects.SetActive(m_stateNotReadyObjects, !ready);
    }
}
