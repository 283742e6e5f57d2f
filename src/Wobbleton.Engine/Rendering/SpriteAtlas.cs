using System.Buffers.Binary;
using System.Text.Json;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Rendering;

/// <summary>
/// A built-in picture atlas: <c>ui/NAME.png</c> under the content folder with its index <c>ui/NAME.json</c>,
/// <c>{"image": "NAME.png", "sprites": [{"name": ..., "x": ..., "y": ..., "w": ..., "h": ...}, ...]}</c>.
/// A picture whose rectangle does not fit the image keeps its name with no picture, so lookups of it report
/// it missing instead of drawing garbage. The tool that paints an atlas writes its index with <see cref="Save"/>.
/// </summary>
public sealed class SpriteAtlas
{
    private static readonly byte[] s_pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private SpriteAtlas(string[] names, UiSprite?[] sprites)
    {
        Names = names;
        Sprites = sprites;
    }

    /// <summary>The running game's content folder (that of its templates), else the one next to the program.</summary>
    public static string ContentRoot =>
        Runtime.HasCurrent && Runtime.Current.TemplateSource is ContentLibrary library
            ? library.ContentRoot
            : Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Picture names, in the index's order.</summary>
    public string[] Names { get; }

    /// <summary>The pictures in the order of <see cref="Names"/>; null where a picture is missing.</summary>
    public UiSprite?[] Sprites { get; }

    /// <summary>Reads the atlas <paramref name="name"/> under <paramref name="contentRoot"/>; null (logged) when it cannot be used.</summary>
    public static SpriteAtlas? Load(string contentRoot, string name)
    {
        string indexPath = Path.Combine(contentRoot, "ui", name + ".json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(indexPath),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            string imagePath = Path.Combine(contentRoot, "ui", root.GetProperty("image").GetString()
                                                               ?? throw new InvalidDataException("\"image\" is null"));
            var (imageWidth, imageHeight) = ReadPngSize(imagePath);

            var entries = root.GetProperty("sprites");
            var names = new string[entries.GetArrayLength()];
            var sprites = new UiSprite?[names.Length];
            int i = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                string spriteName = entry.GetProperty("name").GetString() ?? "";
                int x = entry.GetProperty("x").GetInt32(), y = entry.GetProperty("y").GetInt32();
                int w = entry.GetProperty("w").GetInt32(), h = entry.GetProperty("h").GetInt32();
                names[i] = spriteName;
                if (x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= imageWidth && y + h <= imageHeight)
                    sprites[i] = new UiSprite(spriteName, imagePath, x, y, w, h);
                else
                    Log.Error($"Sprite atlas {indexPath}: picture \"{spriteName}\" lies outside the {imageWidth}x{imageHeight} image");
                i++;
            }
            return new SpriteAtlas(names, sprites);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or InvalidDataException or KeyNotFoundException or InvalidOperationException
                                      or FormatException)
        {
            Log.Error($"Sprite atlas {indexPath} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the index <c>NAME.json</c> of the image <c>NAME.png</c> into <paramref name="folder"/> (the
    /// content's <c>ui</c> folder for a built-in atlas): the sprites' names and rectangles, in their order.
    /// </summary>
    public static void Save(string folder, string name, IReadOnlyList<UiSprite> sprites)
    {
        using var index = new MemoryStream();
        using (var json = new Utf8JsonWriter(index, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("image", name + ".png");
            json.WriteStartArray("sprites");
            foreach (var sprite in sprites)
            {
                json.WriteStartObject();
                json.WriteString("name", sprite.Name);
                json.WriteNumber("x", sprite.X);
                json.WriteNumber("y", sprite.Y);
                json.WriteNumber("w", sprite.Width);
                json.WriteNumber("h", sprite.Height);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        File.WriteAllBytes(Path.Combine(folder, name + ".json"), index.ToArray());
    }

    /// <summary>Width and height from the PNG header (signature, then the IHDR chunk).</summary>
    private static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var file = File.OpenRead(path))
            file.ReadExactly(header);
        if (!header[..8].SequenceEqual(s_pngSignature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"{path} is not a PNG image");
        return (BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4)),
                BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4)));
    }
}
