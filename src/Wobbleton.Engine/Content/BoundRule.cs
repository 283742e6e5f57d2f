using System.Globalization;
using System.Numerics;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The check shared by <see cref="MinAttribute"/> and <see cref="MaxAttribute"/>: a number, or every axis of
/// a vector, on the allowed side of a bound.
/// </summary>
internal readonly struct BoundRule(double bound, bool exclusive, bool isMinimum)
{
    public string Text
    {
        get
        {
            // Bounds are mostly float constants; written as floats they read as the code wrote them (0.001, not 0.0010000000474974513).
            float single = (float)bound;
            var number = single == bound ? single.ToString(CultureInfo.InvariantCulture) : bound.ToString(CultureInfo.InvariantCulture);
            return (isMinimum, exclusive) switch
            {
                (true, true) => "above " + number,
                (true, false) => "at least " + number,
                (false, true) => "below " + number,
                (false, false) => "at most " + number,
            };
        }
    }

    public string? Problem(object? value, ContentNode node)
    {
        switch (value)
        {
            case Vector2 v:
                return AxisProblem(node, v.X, v.Y);
            case Vector3 v:
                return AxisProblem(node, v.X, v.Y, v.Z);
            case Vector4 v:
                return AxisProblem(node, v.X, v.Y, v.Z, v.W);
            case IConvertible number and not (string or bool or char or Enum):
                return Allows(number.ToDouble(CultureInfo.InvariantCulture))
                    ? null
                    : $"must be {Text}, got {node.Describe()}";
            default:
                return $"a rule \"{Text}\" cannot check a {value?.GetType().Name ?? "null"}";
        }
    }

    private string? AxisProblem(ContentNode node, params float[] axes)
    {
        for (int i = 0; i < axes.Length; i++)
            if (!Allows(axes[i]))
                return $"must be {Text} on every axis, got {node.Items[i].Describe()} as item {i + 1}";
        return null;
    }

    private bool Allows(double v) => (isMinimum, exclusive) switch
    {
        (true, true) => v > bound,
        (true, false) => v >= bound,
        (false, true) => v < bound,
        (false, false) => v <= bound,
    };
}
