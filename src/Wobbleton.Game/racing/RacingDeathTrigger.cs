using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Racing;

/// <summary>A volume off the track (under it, in the water): the player's car entering it is put back.</summary>
public sealed class RacingDeathTrigger : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerCharacter.PlayerTag))
            PlayerCar.Instance?.Revive();
    }
}
