using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class IconSheetTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-icons-" + Guid.NewGuid().ToString("N"));

    public IconSheetTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "ui"));
        Log.Clear();
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    [Fact]
    public void Shipped_mission_sheet_has_every_picture_once_inside_its_image()
    {
        var sheet = IconSheet.Load(IconSheet.ContentRoot, MissionDefinition.IconSheetName);

        Assert.NotNull(sheet);
        Assert.Equal(25, sheet.Names.Length);
        Assert.Equal(sheet.Names.Length, sheet.Names.Distinct().Count());
        Assert.All(sheet.Sprites, Assert.NotNull);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Sheets_come_from_the_running_games_content_folder()
    {
        using (var runtime = new Runtime())
        {
            runtime.TemplateSource = new ContentLibrary(m_root);
            Assert.Equal(Path.GetFullPath(m_root), IconSheet.ContentRoot);
        }
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), IconSheet.ContentRoot);
    }

    [Fact]
    public void Picture_outside_the_image_keeps_its_name_without_a_picture()
    {
        WriteSheet("""
            {"image": "Test.png", "sprites": [{"name": "A", "x": 0, "y": 0, "w": 4, "h": 4},
                                              {"name": "B", "x": 6, "y": 0, "w": 4, "h": 4}]}
            """, width: 8, height: 4);

        var sheet = IconSheet.Load(m_root, "Test")!;

        Assert.Equal(["A", "B"], sheet.Names);
        Assert.NotNull(sheet.Sprites[0]);
        Assert.Null(sheet.Sprites[1]);
        Assert.True(Log.ContainsFragment("picture \"B\" lies outside the 8x4 image"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"image": "Test.png"}""")]
    [InlineData("""{"image": "Missing.png", "sprites": []}""")]
    [InlineData("""{"image": "Test.png", "sprites": [{"name": "A", "x": "left", "y": 0, "w": 4, "h": 4}]}""")]
    public void Unusable_sheet_is_logged_and_gives_none(string index)
    {
        WriteSheet(index, width: 8, height: 8);

        Assert.Null(IconSheet.Load(m_root, "Test"));
        Assert.True(Log.ContainsFragment("could not be read"));
    }

    [Fact]
    public void Image_that_is_not_a_png_is_refused()
    {
        WriteSheet("""{"image": "Test.png", "sprites": []}""", width: 8, height: 8);
        File.WriteAllText(Path.Combine(m_root, "ui", "Test.png"), "GIF89a, not what it claims to be");

        Assert.Null(IconSheet.Load(m_root, "Test"));
        Assert.True(Log.ContainsFragment("is not a PNG image"));
    }

    private void WriteSheet(string index, int width, int height)
    {
        File.WriteAllText(Path.Combine(m_root, "ui", "Test.json"), index);
        // Only the header is read: signature and the IHDR chunk with the size.
        var header = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52 }.CopyTo(header, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        File.WriteAllBytes(Path.Combine(m_root, "ui", "Test.png"), header);
    }
}
