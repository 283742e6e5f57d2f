namespace Wobbleton.Engine.Content;

/// <summary>
/// A rule a serialized field's value must keep when content sets it (<see cref="MinAttribute"/>,
/// <see cref="MaxAttribute"/>, <see cref="RequiredAttribute"/>). A broken rule is a content problem like a
/// wrong kind of value: the file does not load and the message names file, line, object and field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public abstract class FieldRuleAttribute : Attribute
{
    private protected FieldRuleAttribute()
    {
    }

    /// <summary>What is wrong with <paramref name="value"/>, read from <paramref name="node"/>, or null when it keeps the rule.</summary>
    internal abstract string? Problem(object? value, ContentNode node);
}
