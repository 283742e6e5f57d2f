namespace Wobbleton.Engine.UI;

/// <summary>The shapes an interface tween can take over its duration.</summary>
public enum UiEase
{
    Linear,
    OutQuad,
    InQuad,
    InOutSine,
    /// <summary>Overshoots a little and settles: the pop of a page or a button.</summary>
    OutBack,
}
