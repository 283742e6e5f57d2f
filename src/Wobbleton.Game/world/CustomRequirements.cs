using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>A gate for simple triggers: a minimum time between accepted requests, and optionally only the carried object.</summary>
public sealed class CustomRequirements : Behaviour
{
    private bool m_useMinimumTime = true;
    [Min(0)] private float m_minimumTimeBetween = 0f;
    private bool m_onlyTriggerableByCarryObject = false;

    // Infinite until the first accepted request, so that one always passes.
    [NonSerialized] private float m_timer = float.PositiveInfinity;

    protected override void Start() => m_timer = float.PositiveInfinity;

    protected override void Update() => m_timer += Time.DeltaTime;

    public bool CanTrigger(GameObject entering)
    {
        if (m_onlyTriggerableByCarryObject)
        {
            var player = PlayerCharacter.Instance;
            if (player is null || !player.IsCarryingObject || player.CarryObject is not Component carried ||
                carried.GameObject != entering)
                return false;
        }
        if (!m_useMinimumTime)
            return true;
        if (m_timer < m_minimumTimeBetween)
            return false;
        m_timer = 0f;
        return true;
    }
}
