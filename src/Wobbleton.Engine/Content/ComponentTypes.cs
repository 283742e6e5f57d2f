using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The component types content can name: every non-abstract <see cref="Component"/> (other than
/// <see cref="Transform"/>) with a public parameterless constructor, in the engine assembly and in each
/// assembly registered with <see cref="Register"/>. Content names a type by its simple class name, or by its
/// full name when two registered types share a simple name.
/// </summary>
public static class ComponentTypes
{
    private static readonly object s_lock = new();
    private static readonly HashSet<Assembly> s_assemblies = new();
    private static readonly Dictionary<string, List<Type>> s_bySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> s_byFullName = new(StringComparer.Ordinal);

    static ComponentTypes() => Register(typeof(Component).Assembly);

    /// <summary>Adds the component types of <paramref name="assembly"/>; registering an assembly again changes nothing.</summary>
    public static void Register(Assembly assembly)
    {
        lock (s_lock)
        {
            if (!s_assemblies.Add(assembly))
                return;
            foreach (var type in LoadableTypes(assembly))
            {
                if (!IsContentComponent(type))
                    continue;
                s_byFullName[type.FullName!] = type;
                if (!s_bySimpleName.TryGetValue(type.Name, out var list))
                    s_bySimpleName[type.Name] = list = new List<Type>();
                list.Add(type);
            }
        }
    }

    private static bool IsContentComponent(Type type) =>
        typeof(Component).IsAssignableFrom(type) && type != typeof(Transform) && !type.IsAbstract &&
        !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// The registered type named <paramref name="name"/> (simple or full name), or false with a message saying
    /// why not: unknown (with the closest known name), or ambiguous (with the full names to choose from).
    /// </summary>
    public static bool TryResolve(string name, [NotNullWhen(true)] out Type? type, [NotNullWhen(false)] out string? error)
    {
        lock (s_lock)
        {
            error = null;
            if (s_byFullName.TryGetValue(name, out type))
                return true;
            if (s_bySimpleName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    return true;
                }
                var names = new List<string>();
                foreach (var t in list)
                    names.Add(t.FullName!);
                names.Sort(StringComparer.Ordinal);
                error = $"component type \"{name}\" is ambiguous: use one of {string.Join(", ", names)}";
                return false;
            }
            error = name == nameof(Transform)
                ? "the Transform is not a listed component: set \"position\", \"rotation\" and \"scale\" on the object"
                : $"unknown component type \"{name}\"{NameSuggestion.Hint(name, s_bySimpleName.Keys)}";
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (var t in e.Types)
                if (t is not null)
                    loaded.Add(t);
            return loaded;
        }
    }
}
