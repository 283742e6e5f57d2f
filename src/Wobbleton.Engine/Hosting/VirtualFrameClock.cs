namespace Wobbleton.Engine.Hosting;

/// <summary>Every frame lasts exactly 1/60 s, so headless runs repeat exactly whatever the machine's speed.</summary>
public sealed class VirtualFrameClock : IFrameClock
{
    public const float FrameDelta = 1f / 60f;

    public float NextFrameDelta() => FrameDelta;
}
