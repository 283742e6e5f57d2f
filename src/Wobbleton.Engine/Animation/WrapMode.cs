namespace Wobbleton.Engine.Animation;

/// <summary>What a clip does when its time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once and stops, holding its last pose.</summary>
    Once = 0,

    /// <summary>Starts over from the beginning.</summary>
    Loop = 1,

    /// <summary>Runs backwards to the beginning, then forwards again.</summary>
    PingPong = 2,

    /// <summary>Holds its last pose and keeps playing until stopped.</summary>
    Clamp = 3,
}
