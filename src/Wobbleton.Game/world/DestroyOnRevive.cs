using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.World;

/// <summary>Removes its object when the player is revived (only while it is active and enabled).</summary>
public sealed class DestroyOnRevive : Behaviour
{
    [NonSerialized] private Action? m_onRevive;

    protected override void OnEnable()
    {
        m_onRevive ??= () => Destroy(GameObject);
        GameManager.OnRevive.Add(m_onRevive);
    }

    protected override void OnDisable()
    {
        if (m_onRevive is not null)
            GameManager.OnRevive.Remove(m_onRevive);
    }
}
