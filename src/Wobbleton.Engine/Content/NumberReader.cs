/*
 * Reads a content number into a boxed value of the one numeric type given to the constructor. The
 * constructor settles the type code and, for integers, the allowed range, which TryRead then
 * relies on. Integers are parsed as decimal and checked for range and wholeness before conversion;
 * other types are parsed directly, and whatever does not fit is reported through the bind site.
 */
using System.Globalization;

namespace Wobbleton.Engine.Content;

/// <summary>Integers of every width (whole numbers in range), float, double and decimal.</summary>
internal sealed class NumberReader : ValueReader
{
    private readonly Type m_type;
    private readonly TypeCode m_code;
    /// <summary>
    /// Decimal holds every long and ulong exactly, which double cannot. Both bounds stay 0 and
    /// unread for non-integer types.
    /// </summary>
    private readonly decimal m_min;
    private readonly decimal m_max;

    public NumberReader(Type type)
    {
        m_type = type;
        m_code = Type.GetTypeCode(type);
        (m_min, m_max) = m_code switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            TypeCode.Int64 => (long.MinValue, long.MaxValue),
            TypeCode.UInt64 => (ulong.MinValue, ulong.MaxValue),
            _ => (0m, 0m),
        };
    }

    /// <summary>
    /// Relies on the order of TypeCode, where the integer codes run unbroken from SByte to UInt64.
    /// </summary>
    private bool IsInteger => m_code is >= TypeCode.SByte and <= TypeCode.UInt64;

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (IsInteger)
        {
            if (!node.IsNumber)
                return site.Expected(node, "a whole number");
            if (!decimal.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ||
                d < m_min || d > m_max)
                return site.Expected(node, $"a whole number from {m_min} to {m_max}");
            // Exponents and decimal points parse too, so 1e3 and 2.0 pass but 2.5 stops here; the
            // conversion below would round it to 2.
            if (d != decimal.Truncate(d))
                return site.Expected(node, "a whole number");
            value = Convert.ChangeType(d, m_type, CultureInfo.InvariantCulture);
            return true;
        }

        if (!node.IsNumber)
            return site.Expected(node, "a number");
        switch (m_code)
        {
            case TypeCode.Single when TryParseFloat(node, out var f):
                value = f;
                return true;
            // Text such as 1e999 can parse to infinity; the finite test sends it to the default
            // case.
            case TypeCode.Double when double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture,
                out var dbl) && double.IsFinite(dbl):
                value = dbl;
                return true;
            case TypeCode.Decimal when decimal.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture,
                out var dec):
                value = dec;
                return true;
            default:
                return site.Expected(node, $"a number that fits a {m_type.Name}");
        }
    }
}
