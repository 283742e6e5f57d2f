namespace Wobbleton.Engine.Core;

/// <summary>The named object layers (0 to 31) and the masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Ground = 8;
    public const int StaticObject = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Prop = 12;
    public const int Collectible = 13;
    public const int Car = 14;

    public const int AllLayers = ~0;

    private static readonly string?[] s_names = BuildNames();

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
        names[StaticObject] = "StaticObject";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Prop] = "Prop";
        names[Collectible] = "Collectible";
        names[Car] = "Car";
        return names;
    }

    /// <summary>The layer's number, or -1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    /// <summary>A mask with a bit for each named layer; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
