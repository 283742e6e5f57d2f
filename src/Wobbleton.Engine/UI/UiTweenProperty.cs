namespace Wobbleton.Engine.UI;

/// <summary>What an interface tween changes on its object.</summary>
public enum UiTweenProperty
{
    /// <summary>The object's x and y scale.</summary>
    Scale,
    /// <summary>The rectangle's anchored position.</summary>
    Position,
    /// <summary>The rectangle's opacity (the x of the values).</summary>
    Alpha,
}
