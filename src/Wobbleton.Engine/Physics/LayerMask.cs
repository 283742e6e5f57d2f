using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>Layer names and masks for physics queries and the collision matrix, read from the engine's layer table.</summary>
public static class LayerMask
{
    /// <summary>The layer's number, or -1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    /// <summary>A mask with a bit for each named layer; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => Layers.GetMask(layerNames);
}
