using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Spinner;

/// <summary>Keeps how long the game was away (suspended or closed), for the prize spinner's real-time timer.</summary>
public sealed class TimeManager : SingletonBehaviour<TimeManager>
{
    /// <summary>Whole seconds between the last suspend and this start or resume.</summary>
    public int SecondsSinceSuspend { get; set; }
}
