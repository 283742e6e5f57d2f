/*
 * Loads the shipped mission icon sheet and checks its 25 names and their sprites; the log is
 * cleared first, because entries left by earlier tests would fail the last check.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Tests.Progression;

public sealed class IconSheetTests
{
    [Fact]
    public void Shipped_mission_sheet_has_every_picture_once_inside_its_image()
    {
        Log.Clear();
        var sheet = SpriteAtlas.Load(SpriteAtlas.ContentRoot, MissionDefinition.IconSheetName);

        Assert.NotNull(sheet);
        Assert.Equal(25, sheet.Names.Length);
        Assert.Equal(sheet.Names.Length, sheet.Names.Distinct().Count());
        Assert.All(sheet.Sprites, s => Assert.NotNull(s));
        Assert.Empty(Log.Entries);
    }
}
