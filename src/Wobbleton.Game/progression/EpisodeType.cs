namespace Wobbleton.Game.Progression;

public enum EpisodeType
{
    /// <summary>Five levels.</summary>
    Levels = 0,

    /// <summary>One boss level.</summary>
    Boss = 1,

    /// <summary>One race.</summary>
    Racing = 2,
}
