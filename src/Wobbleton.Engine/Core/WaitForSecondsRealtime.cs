namespace Wobbleton.Engine.Core;

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.RealSeconds;
}
