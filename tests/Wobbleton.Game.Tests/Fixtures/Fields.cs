/*
 * Reaches component fields by name through reflection, so tests can set up and inspect values
 * without public members.
 */
using System.Reflection;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Tests.Fixtures;

/// <summary>Reads and sets a component's content-visible fields the way scene content does.</summary>
internal static class Fields
{
    public static void Set(Component component, string field, object? value) =>
        Find(component, field).SetValue(component, value);

    public static T Get<T>(Component component, string field) => (T)Find(component, field).GetValue(component)!;

    /// <summary>
    /// An unknown name throws here, naming component and field, so a renamed field stops the test
    /// at its cause.
    /// </summary>
    private static FieldInfo Find(Component component, string field) =>
        SerializedFields.Find(component.GetType(), field) ??
        throw new ArgumentException($"{component.GetType().Name} has no content field {field}");
}
