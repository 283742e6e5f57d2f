/*
 * Keeps the player's IsInHazardZone flag in step with its contact with this volume.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Flow;

/// <summary>A trigger volume where the walker may not take a revive point.</summary>
public sealed class HazardZone : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => Mark(other, true);

    /// <summary>
    /// The flag is shared by all zones, so leaving one clears it even inside another; the other
    /// zone's stay call sets it again.
    /// </summary>
    public void OnTriggerStay(Collider other) => Mark(other, true);

    public void OnTriggerExit(Collider other) => Mark(other, false);

    private static void Mark(Collider other, bool inside)
    {
        var player = PlayerCharacter.Instance;
        if (player is not null && other.CompareTag(PlayerCharacter.PlayerTag))
            player.IsInHazardZone = inside;
    }
}
