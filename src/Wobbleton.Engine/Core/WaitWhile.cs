namespace Wobbleton.Engine.Core;

/// <summary>Waits, checking once per frame, while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;

    internal override WaitKind Kind => WaitKind.While;
}
