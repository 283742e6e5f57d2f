using System.Collections.Concurrent;
using System.Reflection;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The fields content may set on one type, by name: exactly <see cref="SerializedFields.For"/>. Built once
/// per type; binding a value is then a dictionary look-up and a field write.
/// </summary>
internal sealed class FieldTable
{
    private static readonly ConcurrentDictionary<Type, FieldTable> s_cache = new();

    private readonly Type m_type;
    private readonly Dictionary<string, BoundField> m_fields = new(StringComparer.Ordinal);
    private readonly List<BoundField> m_required = new();

    private FieldTable(Type type)
    {
        m_type = type;
        foreach (var f in SerializedFields.For(type))
        {
            var field = new BoundField(f, ValueReaders.For(f.FieldType));
            m_fields[f.Name] = field;
            if (field.IsRequired)
                m_required.Add(field);
        }
    }

    public static FieldTable For(Type type) => s_cache.GetOrAdd(type, static t => new FieldTable(t));

    public bool TryGet(string name, out BoundField field) => m_fields.TryGetValue(name, out field!);

    /// <summary>Sets every field named in the object <paramref name="node"/>; false when any was bad or unknown.</summary>
    public bool BindAll(object target, ContentNode node, in BindSite site)
    {
        bool ok = true;
        foreach (var p in node.Properties)
        {
            var member = site.Member(p.Name);
            if (m_fields.TryGetValue(p.Name, out var field))
            {
                ok &= field.Set(target, p.Value, member);
            }
            else
            {
                member.Fail(p.Line, Explain(p.Name));
                ok = false;
            }
        }
        return CheckRequired(target, node, site) && ok;
    }

    /// <summary>
    /// Reports every required field that <paramref name="node"/> leaves out while <paramref name="target"/> holds
    /// nothing there (an override of a template's copy keeps what the template set); false when any was.
    /// A field the node names was checked when it was set.
    /// </summary>
    public bool CheckRequired(object target, ContentNode node, in BindSite site)
    {
        bool ok = true;
        foreach (var field in m_required)
        {
            if (node.Get(field.Field.Name) is not null || field.Field.GetValue(target) is not null)
                continue;
            site.Member(field.Field.Name).Fail(node, RequiredAttribute.NotSet);
            ok = false;
        }
        return ok;
    }

    /// <summary>Why <paramref name="name"/> cannot be set: no such field, or a field content does not see.</summary>
    public string Explain(string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                 BindingFlags.DeclaredOnly;
        for (var t = m_type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, all);
            if (field is not null)
                return "is not a serialized field: " + WhyNotSerialized(field);
            if (t.GetProperty(name, all) is not null)
                return "is a property; content sets serialized fields";
        }
        return $"{m_type.Name} has no field \"{name}\"{NameSuggestion.Hint(name, m_fields.Keys)}";
    }

    private static string WhyNotSerialized(FieldInfo field)
    {
        if (field.DeclaringType!.Assembly == typeof(EngineObject).Assembly &&
            field.DeclaringType.Namespace == typeof(EngineObject).Namespace)
            return "it is engine state";
        if (field.IsInitOnly)
            return "it is read-only";
        if (field.IsDefined(typeof(NonSerializedAttribute)))
            return "it is marked [NonSerialized]";
        if (!field.IsPublic && !field.Name.StartsWith("m_", StringComparison.Ordinal) &&
            !field.IsDefined(typeof(SerializeFieldAttribute)))
            return "a private field needs the m_ prefix or [SerializeField]";
        return $"content cannot store a {field.FieldType.Name}";
    }
}
