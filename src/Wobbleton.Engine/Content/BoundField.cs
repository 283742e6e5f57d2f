using System.Reflection;

namespace Wobbleton.Engine.Content;

/// <summary>A serialized field, the reader for its type, and the rules its value must keep.</summary>
internal sealed class BoundField
{
    private readonly ValueReader m_reader;
    private readonly FieldRuleAttribute[] m_rules;

    public BoundField(FieldInfo field, ValueReader reader)
    {
        Field = field;
        m_reader = reader;
        m_rules = field.GetCustomAttributes<FieldRuleAttribute>(inherit: true).ToArray();
        foreach (var rule in m_rules)
            IsRequired |= rule is RequiredAttribute;
    }

    public FieldInfo Field { get; }

    /// <summary>Content must set the field: see <see cref="RequiredAttribute"/>.</summary>
    public bool IsRequired { get; }

    /// <summary>Sets the field of <paramref name="target"/> from <paramref name="node"/>; false (reported) when the value is bad.</summary>
    public bool Set(object target, ContentNode node, in BindSite site)
    {
        var current = m_reader.MergesIntoCurrent ? Field.GetValue(target) : null;
        if (!m_reader.TryRead(node, site, current, out var value))
            return false;
        foreach (var rule in m_rules)
        {
            var problem = rule.Problem(value, node);
            if (problem is not null)
            {
                site.Fail(node, problem);
                return false;
            }
        }
        Field.SetValue(target, value);
        return true;
    }
}
