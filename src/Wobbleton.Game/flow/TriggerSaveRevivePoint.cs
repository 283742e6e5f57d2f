using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.Flow;

/// <summary>A volume on a race track that makes its marker the player's car's place to revive.</summary>
public sealed class TriggerSaveRevivePoint : Behaviour, ITriggerListener
{
    [Required] private Transform? m_revivePoint;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerCharacter.PlayerTag) || !m_revivePoint.IsAlive())
            return;
        var car = other.GetComponentInParent<PlayerCar>() ?? FindObjectOfType<PlayerCar>();
        car?.SaveRevivePoint(m_revivePoint);
    }
}
