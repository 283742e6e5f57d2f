namespace Wobbleton.Engine.Core;

/// <summary>Waits seconds of game time: scaled by the time scale, so it stands still while the game is paused.</summary>
public sealed class WaitForSeconds(float seconds) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.GameSeconds;
}
