namespace Wobbleton.Engine.Core;

/// <summary>Waits until after the next physics step.</summary>
public sealed class WaitForFixedUpdate : WaitInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();

    internal override WaitKind Kind => WaitKind.FixedStep;
}
