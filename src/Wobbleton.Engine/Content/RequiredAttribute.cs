namespace Wobbleton.Engine.Content;

/// <summary>
/// A reference (or other field that can be null) the component cannot work without: the file that makes the
/// component must set it, and no content may set it to null. A template must be complete by itself; a field
/// that scenes fill in through overrides, or that code finds at run time, is not required.
/// </summary>
public sealed class RequiredAttribute : FieldRuleAttribute
{
    /// <summary>The message for a required field that content left out.</summary>
    internal const string NotSet = "is required and not set";

    internal override string? Problem(object? value, ContentNode node) =>
        value is null ? $"is required, got {node.Describe()}" : null;
}
