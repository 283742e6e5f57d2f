using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>Rotations as Euler degrees [x, y, z], applied Z, then X, then Y like everywhere in the engine.</summary>
internal sealed class QuaternionReader : ValueReader
{
    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        Span<float> v = stackalloc float[3];
        if (!TryReadFloats(node, site, v, "3 numbers [x, y, z] (Euler degrees)"))
            return false;
        value = MathEx.FromEuler(v[0], v[1], v[2]);
        return true;
    }
}
