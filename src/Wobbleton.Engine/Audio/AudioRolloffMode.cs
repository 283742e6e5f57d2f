namespace Wobbleton.Engine.Audio;

/// <summary>How a positional sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Falls off as minimum distance ÷ distance, the way real sound does; silent beyond the maximum.</summary>
    Logarithmic = 0,

    /// <summary>Falls in a straight line from full at the minimum distance to silent at the maximum.</summary>
    Linear = 1,
}
