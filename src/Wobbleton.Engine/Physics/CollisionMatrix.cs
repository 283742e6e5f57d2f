using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>Which pairs of layers pass through each other; every pair collides until told otherwise.</summary>
internal sealed class CollisionMatrix
{
    private readonly int[] m_ignored = new int[32];

    /// <summary>Counts changes, so contacts made under the old matrix can be dropped.</summary>
    public int Version { get; private set; }

    public void SetIgnored(int layer1, int layer2, bool ignore)
    {
        if (!IsLayer(layer1) || !IsLayer(layer2))
        {
            Log.Error($"IgnoreLayerCollision: layers must be 0 to 31, got {layer1} and {layer2}");
            return;
        }
        if (IsIgnored(layer1, layer2) == ignore)
            return;
        if (ignore)
        {
            m_ignored[layer1] |= 1 << layer2;
            m_ignored[layer2] |= 1 << layer1;
        }
        else
        {
            m_ignored[layer1] &= ~(1 << layer2);
            m_ignored[layer2] &= ~(1 << layer1);
        }
        Version++;
    }

    /// <summary>True when the two layers pass through each other; out-of-range layers never do.</summary>
    public bool IsIgnored(int layer1, int layer2) =>
        IsLayer(layer1) && IsLayer(layer2) && (m_ignored[layer1] & (1 << layer2)) != 0;

    private static bool IsLayer(int layer) => layer is >= 0 and < 32;
}
