using Raylib_cs;
using Wobbleton.Engine.Core;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// Textures by content name ("textures/Checker.png" under the content folder), loaded on first use with
/// mipmaps. A file that is missing or unreadable is reported once and drawn plain white.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly string m_contentRoot;
    private readonly Dictionary<string, Texture2D> m_textures = new(StringComparer.Ordinal);

    public TextureCache(string contentRoot)
    {
        m_contentRoot = contentRoot;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SoftDot = MakeSoftDot();
    }

    /// <summary>Raylib's own 1 × 1 white texture: untextured surfaces sample it.</summary>
    public Texture2D White { get; }

    /// <summary>A round spot, solid in the middle and fading to transparent at its rim, for particles and blob shadows.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>The texture for a content name; <paramref name="fallback"/> for an empty name or a file that failed.</summary>
    public Texture2D Get(string name, Texture2D fallback)
    {
        if (name.Length == 0)
            return fallback;
        if (m_textures.TryGetValue(name, out var texture))
            return texture.Id == 0 ? fallback : texture;
        texture = Load(name);
        m_textures[name] = texture;
        return texture.Id == 0 ? fallback : texture;
    }

    private static unsafe Texture2D MakeSoftDot()
    {
        const int size = 64;
        var image = GenImageColor(size, size, new Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Full from the centre to 35 % of the radius, then a smooth fall to nothing at the rim.
                float t = Math.Clamp((1f - r) / 0.65f, 0f, 1f);
                pixels[(y * size + x) * 4 + 3] = (byte)MathF.Round(255f * t * t * (3f - 2f * t));
            }
        }
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private Texture2D Load(string name)
    {
        var path = Path.Combine(m_contentRoot, name);
        if (!File.Exists(path))
        {
            Log.Warning($"Texture \"{name}\" not found under {m_contentRoot}; drawing it plain");
            return default;
        }
        var texture = LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"Texture \"{name}\" could not be read; drawing it plain");
            return default;
        }
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in m_textures.Values)
            if (texture.Id != 0)
                UnloadTexture(texture);
        m_textures.Clear();
        UnloadTexture(SoftDot);
    }
}
