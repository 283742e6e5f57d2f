namespace Wobbleton.Engine.Content;

/// <summary>
/// Lets content give an enumeration a number that has no name, for enumerations whose stored data uses such
/// numbers on purpose. Names must still be the enumeration's own.
/// </summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class OpenEnumAttribute : Attribute;
