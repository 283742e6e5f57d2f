namespace Wobbleton.Game.UI;

/// <summary>The question whether the player likes the game; its buttons are set in the menu's layout.</summary>
public sealed class RateThisAppPage : Popup
{
}
