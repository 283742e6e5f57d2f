namespace Wobbleton.Engine.Storage;

/// <summary>
/// One stored setting, kept unboxed so the in-memory cache serves reads without allocating.
/// Integers and floats share one 32-bit field (a float by its bits, so equality is bit-exact).
/// </summary>
internal readonly struct SettingValue : IEquatable<SettingValue>
{
    public const string IntKindName = "int";
    public const string FloatKindName = "float";
    public const string TextKindName = "text";

    private readonly int m_bits;

    private SettingValue(SettingKind kind, int bits, string? text)
    {
        Kind = kind;
        m_bits = bits;
        Text = text;
    }

    public SettingKind Kind { get; }

    /// <summary>The text of a <see cref="SettingKind.Text"/> value; null for the other kinds.</summary>
    public string? Text { get; }

    public int Int => m_bits;

    public float Float => BitConverter.Int32BitsToSingle(m_bits);

    /// <summary>The <c>kind</c> column's text for this value.</summary>
    public string KindName => Kind switch
    {
        SettingKind.Int => IntKindName,
        SettingKind.Float => FloatKindName,
        _ => TextKindName,
    };

    public static SettingValue FromInt(int value) => new(SettingKind.Int, value, null);

    public static SettingValue FromFloat(float value) =>
        new(SettingKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static SettingValue FromText(string value) => new(SettingKind.Text, 0, value);

    public bool Equals(SettingValue other) =>
        Kind == other.Kind && m_bits == other.m_bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, m_bits, Text);
}
