/*
 * Writes small atlases into a temporary content folder and checks how SpriteAtlas saves, loads and
 * rejects them. An atlas is a JSON index and a PNG beside it in the ui folder; WriteAtlas writes
 * both and WriteImage just the image. Load reports trouble through the static Log and either
 * returns null or leaves out a single picture, so the tests check the result and the log together.
 */
using System.Buffers.Binary;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a folder of its own, and
    /// Dispose removes it with all its files.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-atlas-" + Guid.NewGuid().ToString("N"));

    public SpriteAtlasTests()
    {
        // The ui folder must exist before any helper writes into it. Clearing the shared log keeps
        // entries from earlier work out of this test's checks.
        Directory.CreateDirectory(Path.Combine(m_root, "ui"));
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void Atlases_come_from_the_running_games_content_folder()
    {
        // The content root follows the running Runtime. Once the block disposes it, the property
        // falls back to the content folder beside the program.
        using (var runtime = new Runtime())
        {
            runtime.TemplateSource = new ContentLibrary(m_root);
            Assert.Equal(Path.GetFullPath(m_root), SpriteAtlas.ContentRoot);
        }
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), SpriteAtlas.ContentRoot);
    }

    [Fact]
    public void A_saved_index_loads_back_as_the_same_sprites_on_the_atlas_image()
    {
        // The image must be there before loading, because Load checks the pictures against its
        // size. B ends exactly at the edge, 4 + 4 = 8 and 1 + 3 = 4, which still counts as inside.
        WriteImage(width: 8, height: 4);
        SpriteAtlas.Save(Path.Combine(m_root, "ui"), "Test",
            [new UiSprite("A", "Test.png", 0, 0, 4, 4), new UiSprite("B", "Test.png", 4, 1, 4, 3)]);

        var atlas = SpriteAtlas.Load(m_root, "Test")!;

        string image = Path.Combine(m_root, "ui", "Test.png");
        Assert.Equal(["A", "B"], atlas.Names);
        // The sprites were saved with a bare file name and come back with the full path of the
        // image in the ui folder.
        Assert.Equal([new UiSprite("A", image, 0, 0, 4, 4), new UiSprite("B", image, 4, 1, 4, 3)], atlas.Sprites);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Picture_outside_the_image_keeps_its_name_without_a_picture()
    {
        WriteAtlas("""
            {"image": "Test.png", "sprites": [{"name": "A", "x": 0, "y": 0, "w": 4, "h": 4},
                                              {"name": "B", "x": 6, "y": 0, "w": 4, "h": 4}]}
            """, width: 8, height: 4);

        var atlas = SpriteAtlas.Load(m_root, "Test")!;

        // B would end at x = 6 + 4 = 10 in an image 8 wide. Its slot stays as null, so Names and
        // Sprites keep matching indexes and users of Sprites must expect null.
        Assert.Equal(["A", "B"], atlas.Names);
        Assert.NotNull(atlas.Sprites[0]);
        Assert.Null(atlas.Sprites[1]);
        Assert.True(Log.ContainsFragment("picture \"B\" lies outside the 8x4 image"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"image": "Test.png"}""")]
    [InlineData("""{"image": "Missing.png", "sprites": []}""")]
    [InlineData("""{"image": "Test.png", "sprites": [{"name": "A", "x": "left", "y": 0, "w": 4, "h": 4}]}""")]
    public void Unusable_atlas_is_logged_and_gives_none(string index)
    {
        // A valid Test.png is written each time, so the failure comes from the index: broken JSON,
        // no sprite list, an image that does not exist, or text where a number belongs.
        WriteAtlas(index, width: 8, height: 8);

        Assert.Null(SpriteAtlas.Load(m_root, "Test"));
        Assert.True(Log.ContainsFragment("could not be read"));
    }

    [Fact]
    public void Image_that_is_not_a_png_is_refused()
    {
        WriteAtlas("""{"image": "Test.png", "sprites": []}""", width: 8, height: 8);
        // This must come after WriteAtlas, which would otherwise put a valid header over it. The
        // extension stays .png, so only the content can give the file away.
        File.WriteAllText(Path.Combine(m_root, "ui", "Test.png"), "GIF89a, not what it claims to be");

        Assert.Null(SpriteAtlas.Load(m_root, "Test"));
        Assert.True(Log.ContainsFragment("is not a PNG image"));
    }

    private void WriteAtlas(string index, int width, int height)
    {
        File.WriteAllText(Path.Combine(m_root, "ui", "Test.json"), index);
        WriteImage(width, height);
    }

    private void WriteImage(int width, int height)
    {
        // Only the header is read: signature and the IHDR chunk with the size.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(header, 0);
        // PNG stores its integers with the high byte first. Width and height fill bytes 16 to 23,
        // the last of the 24 written.
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        File.WriteAllBytes(Path.Combine(m_root, "ui", "Test.png"), header);
    }
}
