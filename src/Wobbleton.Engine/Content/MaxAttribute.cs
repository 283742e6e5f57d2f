namespace Wobbleton.Engine.Content;

/// <summary>
/// The highest value content may give a number field, or every axis of a vector field: at most
/// <see cref="Value"/>, or below it with <see cref="Exclusive"/>. With <see cref="MinAttribute"/> it makes a range.
/// </summary>
public sealed class MaxAttribute(double value) : FieldRuleAttribute
{
    public double Value { get; } = value;

    /// <summary>The bound itself is not allowed: "below", not "at most".</summary>
    public bool Exclusive { get; init; }

    internal override string? Problem(object? value, ContentNode node) =>
        new BoundRule(Value, Exclusive, isMinimum: false).Problem(value, node);
}
