namespace Wobbleton.Engine.Content;

/// <summary>
/// The lowest value content may give a number field, or every axis of a vector field: at least
/// <see cref="Value"/>, or above it with <see cref="Exclusive"/>. Match it to what the field's setter accepts,
/// so content cannot give the field what code could not.
/// </summary>
public sealed class MinAttribute(double value) : FieldRuleAttribute
{
    public double Value { get; } = value;

    /// <summary>The bound itself is not allowed: "above", not "at least".</summary>
    public bool Exclusive { get; init; }

    internal override string? Problem(object? value, ContentNode node) =>
        new BoundRule(Value, Exclusive, isMinimum: true).Problem(value, node);
}
