namespace Wobbleton.Game.Audio;

/// <summary>How a sound is placed.</summary>
public enum Space
{
    /// <summary>Not positional, on the one shared flat source.</summary>
    Flat = 0,

    /// <summary>Positional, on a pooled source.</summary>
    World = 1,
}
