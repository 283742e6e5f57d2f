/*
 * Separates the two container kinds, which have children, from raw scalar literals.
 */
namespace Wobbleton.Tools.FormatContent;

internal enum JsoncNodeKind
{
    Object,
    Array,
    Scalar,
}
