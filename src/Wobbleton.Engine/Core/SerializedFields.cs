using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Wobbleton.Engine.Core;

/// <summary>
/// The fields of a component type that content sets and spawning copies: public fields, private fields
/// named with the <c>m_</c> prefix or marked <see cref="SerializeFieldAttribute"/>, of a kind content can
/// hold (numbers, text, enums, vectors, colours and other plain structs, object references, lists and
/// arrays of those, and [Serializable] classes). Engine bookkeeping fields are never among them.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] For(Type type) => s_cache.GetOrAdd(type, Collect);

    /// <summary>The field named <paramref name="name"/> of the type or its bases, if it is serialized.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in For(type))
            if (f.Name == name)
                return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var result = new List<FieldInfo>();
        var seen = new HashSet<string>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Assembly == typeof(EngineObject).Assembly && t.Namespace == typeof(EngineObject).Namespace)
                break;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                bool named = f.IsPublic || f.Name.StartsWith("m_", StringComparison.Ordinal) ||
                             f.IsDefined(typeof(SerializeFieldAttribute));
                if (named && IsSerializable(f.FieldType) && seen.Add(f.Name))
                    result.Add(f);
            }
        }
        return result.ToArray();
    }

    public static bool IsSerializable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal))
            return true;
        if (typeof(EngineObject).IsAssignableFrom(t) || t == typeof(EventList) || typeof(ISharedContent).IsAssignableFrom(t))
            return true;
        if (t.IsArray)
            return t.GetArrayRank() == 1 && IsSerializable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return IsSerializable(t.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t) ||
            typeof(IEnumerator).IsAssignableFrom(t))
            return false;
        if (t.IsValueType)
            return t.IsDefined(typeof(SerializableAttribute)) || t.Namespace == typeof(Vector3).Namespace ||
                   t.Assembly == typeof(EngineObject).Assembly;
        return t.IsClass && t.IsDefined(typeof(SerializableAttribute)) && !t.IsAbstract &&
               t.GetConstructor(Type.EmptyTypes) is not null;
    }
}
