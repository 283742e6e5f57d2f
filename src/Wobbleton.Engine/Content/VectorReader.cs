/*
 * Reads a fixed-length number array into a stack buffer and boxes it as the vector type matching
 * the size given at construction.
 */
using System.Numerics;

namespace Wobbleton.Engine.Content;

/// <summary>Vector2, Vector3 and Vector4 as arrays of 2, 3 or 4 numbers.</summary>
internal sealed class VectorReader(int size) : ValueReader
{
    private readonly string m_shape = size switch
    {
        2 => "2 numbers [x, y]",
        3 => "3 numbers [x, y, z]",
        _ => "4 numbers [x, y, z, w]",
    };

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        Span<float> v = stackalloc float[size];
        if (!TryReadFloats(node, site, v, m_shape))
            return false;
        // The arms share no common type, so each vector is boxed as itself: size 2 with [1, 2]
        // yields a boxed Vector2.
        value = size switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
        return true;
    }
}
