/*
 * Checks what the player sees during a level and at its end: mission panel, sugar counter and the
 * area of the screenshot. Playing starts a level in a PagesWorld and skips the introduction; the
 * tests then report progress or collect sugar and advance time to watch the displays change.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Tests.UI;

public sealed class HudTests
{
    /// <summary>
    /// Returns with the introduction over and one frame run. The caller disposes the world.
    /// </summary>
    private static PagesWorld Playing(string level = "Ep001Level001")
    {
        var world = new PagesWorld();
        world.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName(level));
        world.EndIntroduction();
        world.RunFrames(1);
        return world;
    }

    [Fact]
    public void A_mission_update_arriving_during_another_finishes_the_first_at_once()
    {
        using var world = Playing();
        var missions = LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001")!.Missions!;
        var collect = missions[1];
        var rows = world.Missions.MissionItems;
        // Rows follow the order of the level's missions, so index 1 is the same mission in both;
        // the assertion below confirms it.
        var row = rows[1];
        Assert.Same(collect, row.Mission);

        MissionManager.Instance!.ReportProgress(collect, 1);
        Assert.True(world.Missions.IsOpen);
        // The panel opens on the old count, 0, and shows the changed mission's row without the
        // first one.
        Assert.Equal(0, row.ShownCount);
        Assert.False(rows[0].GameObject.ActiveSelf);
        world.RunSeconds(0.3f);

        // Arrives 0.3 s into the first update, before its count has moved. The first is forced to
        // its end at 1, and the second then counts from 1 to 2.
        MissionManager.Instance.ReportProgress(collect, 1);
        // The first update jumped to its final count, then the second began one below its own.
        Assert.Equal(1, row.ShownCount);
        world.RunSeconds(0.8f);
        Assert.Equal(2, row.ShownCount);
        world.RunSeconds(0.8f);
        Assert.False(world.Missions.IsOpen);
        Assert.False(world.Missions.HasSkip);
    }

    [Fact]
    public void Completing_a_mission_shows_its_star_and_the_panel_stays_up_once_the_level_has_ended()
    {
        using var world = Playing();
        var collect = LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001")!.Missions![1];
        var row = world.Missions.MissionItems[1];
        Assert.False(row.ShowsCompleted);
        // Reports the full count in one go, so a single update completes the mission.
        MissionManager.Instance!.ReportProgress(collect, collect.Count);
        world.RunSeconds(0.8f);
        Assert.True(row.ShowsCompleted);

        world.Manager.OnLevelCompleted();
        world.RunSeconds(3f);
        // Once the level has ended, Close leaves the panel open with its rows showing.
        world.Missions.Close();
        Assert.True(world.Missions.IsOpen);
        Assert.All(world.Missions.MissionItems, r => Assert.True(r.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 3f)]
    [InlineData(3, 5f)]
    public void The_sugar_counter_stays_three_seconds_after_it_appears_plus_one_for_every_further_cube(int cubes, float shown)
    {
        using var world = Playing();
        for (int i = 0; i < cubes; i++)
        {
            world.Ui.CollectSC();
            world.RunFrames(6);
        }
        Assert.True(world.Sugar.Visible);
        // Each cube has used six frames, 0.1 s. For three cubes this waits 5 - 0.3 - 0.1 = 4.6 s,
        // which is 4.9 s after the first cube; the next 0.3 s passes the limit of 5.
        world.RunSeconds(shown - 0.1f * cubes - 0.1f);
        Assert.True(world.Sugar.Visible);
        world.RunSeconds(0.3f);
        Assert.False(world.Sugar.Visible);
    }

    [Fact]
    public void After_the_level_ends_the_counter_follows_every_change_of_the_sugar()
    {
        using var world = Playing();
        ResourceManager.AddSC(7);
        // During play the counter does not follow a direct change of the amount; ShowGameover
        // below is what makes it do so.
        Assert.NotEqual(StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount), world.Sugar.AmountText);
        world.Ui.ShowGameover();
        ResourceManager.AddSC(3);
        Assert.Equal(StringFormats.AbbreviateNumber(ResourceManager.CurrentSCAmount), world.Sugar.AmountText);
    }

    /// <summary>
    /// The lower edge is a quarter of the height, 1920 / 4 = 480, and both sides equal the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 480, 1080, 1080)]
    [InlineData(540, 960, 0, 240, 540, 540)]
    [InlineData(960, 540, 0, 135, 960, 960)]
    public void The_screenshot_is_a_square_as_wide_as_the_screen_a_quarter_of_the_way_up(int w, int h, int x, int y, int width, int height) =>
        Assert.Equal((x, y, width, height), CaptureScreenshot.Region(w, h));
}
