namespace Wobbleton.Game.Spinner;

/// <summary>Which way a horizontal swipe went over the spinner page.</summary>
public enum SwipeDirection
{
    /// <summary>Spins the bottom ring.</summary>
    Left = 0,

    /// <summary>Spins the top ring.</summary>
    Right = 1,
}
