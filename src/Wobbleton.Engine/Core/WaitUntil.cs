namespace Wobbleton.Engine.Core;

/// <summary>Waits, checking once per frame, until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.Until;
}
