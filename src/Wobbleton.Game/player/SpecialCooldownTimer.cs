using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Player;

/// <summary>
/// The dash-cooldown indicator of the in-game interface. Dashes are unlimited in this game, so the indicator
/// keeps its panel hidden.
/// </summary>
public sealed class SpecialCooldownTimer : Behaviour
{
    private GameObject? m_content;

    protected override void Start()
    {
        if (m_content.IsAlive())
            m_content.SetActive(false);
    }
}
