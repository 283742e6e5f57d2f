/*
 * Turns a content value into a boxed value of one enumeration type. The constructor gathers the
 * names, attributes and flag mask once, and reads only consult them. Text must match a name and a
 * whole number must pass the rule for the type's attributes; anything else is reported through the
 * site and yields null.
 */
using System.Globalization;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Enumerations by value name ("Walking"), or by number when that number is one of the values (any number in
/// range for an <see cref="OpenEnumAttribute"/> enumeration).
/// </summary>
internal sealed class EnumReader : ValueReader
{
    private readonly Type m_type;
    private readonly string[] m_names;
    private readonly bool m_flags;
    private readonly bool m_open;
    /// <summary>
    /// All declared values ORed together: 1, 2 and 4 give 7.
    /// </summary>
    private readonly long m_allFlags;

    public EnumReader(Type type)
    {
        m_type = type;
        m_names = Enum.GetNames(type);
        m_flags = type.IsDefined(typeof(FlagsAttribute), false);
        m_open = type.IsDefined(typeof(OpenEnumAttribute), false);
        foreach (var v in Enum.GetValuesAsUnderlyingType(type))
            m_allFlags |= Convert.ToInt64(v, CultureInfo.InvariantCulture);
    }

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsString)
        {
            // Checked first because Enum.Parse alone would also accept "3" or "A, B"; case must
            // match.
            if (Array.IndexOf(m_names, node.Text) < 0)
            {
                site.Fail(node, $"{node.Describe()} is not a value of {m_type.Name}{NameSuggestion.Hint(node.Text, m_names)}");
                return false;
            }
            value = Enum.Parse(m_type, node.Text);
            return true;
        }
        if (node.IsNumber && long.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            var candidate = Enum.ToObject(m_type, n);
            // Open wins over flags. With a mask of 7, 5 passes but 8 has a bit outside it; 0
            // passes even when unnamed.
            bool valid = m_open ? FitsUnderlyingType(n) : m_flags ? (n & ~m_allFlags) == 0 : Enum.IsDefined(m_type, candidate);
            if (valid)
            {
                value = candidate;
                return true;
            }
        }
        return site.Expected(node, $"a value of {m_type.Name} ({string.Join(", ", m_names)})");
    }

    /// <summary>
    /// Enum.ToObject keeps only the low bits, so without this 300 would become 44 in an open byte
    /// enumeration.
    /// </summary>
    private bool FitsUnderlyingType(long n) => Type.GetTypeCode(Enum.GetUnderlyingType(m_type)) switch
    {
        TypeCode.SByte => n is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Byte => n is >= byte.MinValue and <= byte.MaxValue,
        TypeCode.Int16 => n is >= short.MinValue and <= short.MaxValue,
        TypeCode.UInt16 => n is >= ushort.MinValue and <= ushort.MaxValue,
        TypeCode.Int32 => n is >= int.MinValue and <= int.MaxValue,
        TypeCode.UInt32 => n is >= uint.MinValue and <= uint.MaxValue,
        TypeCode.UInt64 => n >= 0,
        _ => true,
    };
}
