namespace Wobbleton.Engine.Animation;

/// <summary>
/// A named moment of a clip: when the clip's time passes it, the operation of that name is called on every
/// behaviour of the animated object that has one (with <see cref="Argument"/> when it takes one value).
/// </summary>
public sealed class ClipEvent(float time, string operation, object? argument = null, int line = 0)
{
    public float Time { get; } = time;

    public string Operation { get; } = operation;

    /// <summary>A float, a string, a bool, or null for an operation that takes no value.</summary>
    public object? Argument { get; } = argument;

    public int Line { get; } = line;
}
