namespace Wobbleton.Engine.Core;

/// <summary>
/// The named object layers (0 to 31) and the masks built from them. The engine names only its built-in
/// layers; a game names its own with <see cref="Register"/> while it registers its types, before content
/// refers to them by name. Names are process-wide and the same on every run, so one table serves all runtimes.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public const int AllLayers = ~0;

    private static readonly object s_lock = new();
    private static readonly string?[] s_names = BuiltInNames();

    private static string?[] BuiltInNames()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Naming a layer again with the same name changes nothing (every run and
    /// every test registers its layers); a number or a name that another pair already holds is refused.
    /// </summary>
    public static void Register(int layer, string name)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"a layer is a number from 0 to {Count - 1}");
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("a layer needs a name", nameof(name));
        lock (s_lock)
        {
            var current = s_names[layer];
            if (current == name)
                return;
            if (current is not null)
                throw new InvalidOperationException($"Layer {layer} is already \"{current}\"; it cannot also be \"{name}\"");
            int other = Array.IndexOf(s_names, name);
            if (other >= 0)
                throw new InvalidOperationException($"The layer name \"{name}\" is already layer {other}; it cannot also name layer {layer}");
            s_names[layer] = name;
        }
    }

    /// <summary>The layer's number, or -1 for a name that is not a layer.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? s_names[layer] ?? "" : "";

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
