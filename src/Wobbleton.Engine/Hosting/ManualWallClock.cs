namespace Wobbleton.Engine.Hosting;

/// <summary>A calendar clock that only moves when told: tests and tools set the time away themselves.</summary>
public sealed class ManualWallClock(DateTime startUtc) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
