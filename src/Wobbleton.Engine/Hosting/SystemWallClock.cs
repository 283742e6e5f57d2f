namespace Wobbleton.Engine.Hosting;

/// <summary>The machine's own clock; the user may set it to anything, backwards included.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
