namespace Wobbleton.Engine.Core;

/// <summary>Waits until the frame has been rendered.</summary>
public sealed class WaitForEndOfFrame : WaitInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();

    internal override WaitKind Kind => WaitKind.EndOfFrame;
}
