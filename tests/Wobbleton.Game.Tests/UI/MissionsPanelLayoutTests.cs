/*
 * Checks the missions panel of Ep001Level001 in three respects: the count text, the card's size
 * for a single update, and the place of a text without an icon. Level() prepares a world in which
 * the level's missions are loaded, and the tests then report progress to MissionManager or open
 * pages and read the resulting texts and rectangles. Rows are found by path, with the index in the
 * mission list serving as the row number.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

/// <summary>The shipped level interface's missions panel on Ep001Level001: one count format, rows laid out as shown.</summary>
public sealed class MissionsPanelLayoutTests
{
    private const string Items = "MissionsPage/Content/Slide/Card/Items/";

    /// <summary>The level as chosen in the menu: the catalogue's level current, so its missions are in play.</summary>
    private static InterfaceWorld Level()
    {
        // The world loads the scene before CurrentLevel is set, so the scene is loaded a second
        // time to start with the catalogue's definition in place. The two frames let that load
        // take effect before a test looks anything up.
        var game = new InterfaceWorld("Ep001Level001");
        GameManager.CurrentLevel = LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001");
        SceneManager.LoadScene("Ep001Level001");
        game.RunFrames(2);
        return game;
    }

    private static Text Count(InterfaceWorld game, int row) => game.Find(Items + "Row" + row + "/Count").GetComponent<Text>()!;

    private static RectTransform Rect(InterfaceWorld game, string path) => game.Find(path).GetComponent<RectTransform>()!;

    [Fact]
    public void Every_counted_mission_reads_progress_over_target_on_the_pause_page_in_play_and_at_the_end()
    {
        using var game = Level();
        game.StartPlay();
        var missions = MissionManager.Instance!.CurrentMissions;
        // FindIndex gives -1 when no mission shows a count. The check below turns that into a
        // clear failure instead of an index error on the next access.
        int collect = missions.FindIndex(p => p.InitialMission.ShowCount);
        Assert.True(collect >= 0);
        int target = missions[collect].InitialMission.Count;

        game.Ui.ShowPause();
        game.RunFrames(1);
        Assert.Equal($"0/{target}", Count(game, collect).Value);
        game.Ui.ClosePause();
        game.RunSeconds(0.5f);

        // One step of progress moves the text from, say, "0/5" to "1/5". The same format must then
        // hold in play and on the level-end page.
        MissionManager.Instance.ReportProgress(missions[collect].InitialMission, 1);
        game.RunSeconds(1.6f);
        Assert.Equal($"1/{target}", Count(game, collect).Value);

        game.Ui.ShowGameover();
        game.RunFrames(1);
        Assert.Equal($"1/{target}", Count(game, collect).Value);
    }

    [Fact]
    public void A_single_update_shows_its_row_under_the_headline_on_a_card_of_one_row()
    {
        using var game = Level();
        game.StartPlay();
        var missions = MissionManager.Instance!.CurrentMissions;
        // The last mission is used because its row normally sits lowest. With row 0 the position
        // check would pass even if nothing had moved.
        int last = missions.Count - 1;
        // The full height and the first slot are measured before any progress is reported, since
        // the single update changes both the card and the row.
        var full = Rect(game, "MissionsPage/Content").SizeDelta.Y;
        var firstSlot = Rect(game, Items + "Row0").AnchoredPosition;

        MissionManager.Instance.ReportProgress(missions[last].InitialMission, 1);
        game.RunFrames(2);
        Assert.Equal(firstSlot, Rect(game, Items + "Row" + last).AnchoredPosition);
        float oneRow = Rect(game, "MissionsPage/Content").SizeDelta.Y;
        // The margin of 200 makes sure that the card really shrank by whole rows and not by a
        // rounding difference.
        Assert.True(oneRow < full - 200f, $"a card of one row, not {oneRow} of {full}");

        // Beside the pause page every row is back in its own place on the whole card.
        game.RunSeconds(2f);
        game.Ui.ShowPause();
        game.RunFrames(1);
        Assert.Equal(full, Rect(game, "MissionsPage/Content").SizeDelta.Y);
        Assert.NotEqual(firstSlot, Rect(game, Items + "Row" + last).AnchoredPosition);
    }

    [Fact]
    public void A_mission_without_an_icon_lets_its_text_take_the_icons_room()
    {
        using var game = Level();
        var missions = game.Ui.MissionsPage!.MissionItems;
        int plain = -1, pictured = -1;
        for (int i = 0; i < missions.Count; i++)
        {
            // A row without a mission is passed over, so it cannot be mistaken for a mission that
            // has no icon.
            if (missions[i].Mission is not { } m)
                continue;
            if (m.ShowIcon)
                pictured = i;
            else
                plain = i;
        }
        // Both indices start at -1 and stay there if no such row turns up, so a change to the
        // level's missions is reported here and not as a failed path lookup.
        Assert.True(plain >= 0 && pictured >= 0, "Ep001Level001 has a mission with an icon and one without");
        Assert.False(game.Find(Items + "Row" + plain + "/Icon").ActiveSelf);
        float plainLeft = Rect(game, Items + "Row" + plain + "/Desc").AnchoredPosition.X;
        float picturedLeft = Rect(game, Items + "Row" + pictured + "/Desc").AnchoredPosition.X;
        Assert.True(plainLeft < picturedLeft - 50f, $"the plain text starts at {plainLeft}, beside an icon at {picturedLeft}");
    }
}
