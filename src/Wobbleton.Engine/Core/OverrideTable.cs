/*
 * Finds by reflection which frame methods a type overrides and caches the answer for the life of
 * the process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wobbleton.Engine.Core;

/// <summary>Which per-frame methods a behaviour type overrides, looked up once per type.</summary>
internal readonly record struct OverrideTable(bool Update, bool FixedUpdate, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, OverrideTable> s_cache = new();

    public static OverrideTable For(Type type) => s_cache.GetOrAdd(type, static t => new OverrideTable(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.LateUpdate))));

    private static bool Overrides(Type type, string method)
    {
        // The base definition must be Behaviour's own, so a method that merely hides it does not
        // count. An override inherited from a class in between does, because its declaring type is
        // that class.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) &&
               info.DeclaringType != typeof(Behaviour);
    }
}
