namespace Wobbleton.Engine.Hosting;

/// <summary>
/// The calendar time of the machine, for what must count real time across runs (time away while the game
/// was closed). Game code reads it through <see cref="Application.UtcNow"/>, so tests can set it.
/// </summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
