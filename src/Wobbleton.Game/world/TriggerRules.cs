using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.World;

/// <summary>Who may fire a trigger: the walker, and objects marked with one of the trigger's identifiers.</summary>
public static class TriggerRules
{
    public static bool IsPlayer(GameObject entering, bool triggerableByPlayer) =>
        triggerableByPlayer && entering.CompareTag(PlayerCharacter.PlayerTag);

    /// <summary>True when the entering object carries a <see cref="TriggerableObject"/> whose number is in the list.</summary>
    public static bool IsMarked(GameObject entering, int[]? identifiers)
    {
        if (identifiers is null)
            return false;
        var marker = entering.GetComponent<TriggerableObject>();
        return marker is not null && Array.IndexOf(identifiers, marker.IdentifierIndex) >= 0;
    }
}
