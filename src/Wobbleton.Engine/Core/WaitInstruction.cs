namespace Wobbleton.Engine.Core;

/// <summary>
/// What a timed sequence yields to wait. Instructions hold no per-use state, so one instance can be kept
/// and yielded again and again without allocating. Yielding <c>null</c> waits one frame; yielding a
/// <see cref="Sequence"/> waits for it to end; yielding an enumerator runs it nested.
/// </summary>
public abstract class WaitInstruction
{
    internal abstract WaitKind Kind { get; }
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    While,
    Until,
    Sequence,
}
