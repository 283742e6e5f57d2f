using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.UI;

/// <summary>The interface's sprite atlases, each read once per run on first use.</summary>
public static class UiAtlases
{
    /// <summary>The sprite <paramref name="sprite"/> of the atlas <paramref name="atlas"/>; null (logged once) when missing.</summary>
    public static UiSprite? Find(string atlas, string sprite)
    {
        var cache = RunState<Cache>.Current;
        if (!cache.Atlases.TryGetValue(atlas, out var loaded))
        {
            loaded = SpriteAtlas.Load(SpriteAtlas.ContentRoot, atlas);
            cache.Atlases[atlas] = loaded;
        }
        if (loaded is null)
            return null;
        int index = Array.IndexOf(loaded.Names, sprite);
        if (index >= 0 && loaded.Sprites[index] is { } found)
            return found;
        if (cache.Missing.Add(atlas + "/" + sprite))
            Log.Warning($"Sprite \"{sprite}\" is not in the atlas \"{atlas}\"");
        return null;
    }

    private sealed class Cache
    {
        public readonly Dictionary<string, SpriteAtlas?> Atlases = new(StringComparer.Ordinal);
        public readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    }
}
