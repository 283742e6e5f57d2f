using System.Globalization;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Turns a content value into a value of one field type, or reports why it cannot. One reader is made per
/// type and reused for every field of that type, so reflection happens once per type.
/// </summary>
internal abstract class ValueReader
{
    /// <summary>True when <see cref="TryRead"/> wants the field's current value, to set only the parts named.</summary>
    public virtual bool MergesIntoCurrent => false;

    /// <summary>The value for <paramref name="node"/>, or false after reporting the problem at <paramref name="site"/>.</summary>
    public abstract bool TryRead(ContentNode node, in BindSite site, object? current, out object? value);

    /// <summary>A finite number that fits a float.</summary>
    protected static bool TryParseFloat(ContentNode node, out float value)
    {
        value = 0f;
        if (!node.IsNumber || !double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ||
            !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            return false;
        value = (float)d;
        return true;
    }

    /// <summary>Reads an array of exactly <c>into.Length</c> numbers; <paramref name="shape"/> names it in messages.</summary>
    protected static bool TryReadFloats(ContentNode node, in BindSite site, Span<float> into, string shape)
    {
        if (!node.IsArray || node.Items.Count != into.Length)
            return site.Expected(node, shape);
        for (int i = 0; i < into.Length; i++)
        {
            var item = node.Items[i];
            if (!TryParseFloat(item, out into[i]))
            {
                site.Fail(item, $"expected {shape}, got {item.Describe()} as item {i + 1}");
                return false;
            }
        }
        return true;
    }
}
