/*
 * Drives the racing menu from the outside, tapping and dragging in a MenuWorld, then checks pages,
 * arrows, prices, save data and logged events. Whatever the menu must find when it comes up
 * (stars, sugar, a saved score, an extra scene source) goes in through the world's prepare
 * callback. OpenRacingMenu then walks from the home page into the racing menu; the last test skips
 * that walk because MainMenu.RaceToShow opens the menu by itself. The helpers reach the menu
 * through its static Instance, so they work only once the menu is loaded.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Menu;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Racing;

public sealed class RacingMenuTests
{
    private static EpisodeDefinition Episode(RacingEpisodeID id) => EpisodeDefinitions.GetRacingEpisodeDefinition(id);

    /// <summary>Completes the first <paramref name="stars"/> missions of the story levels.</summary>
    private static void GiveStars(int stars)
    {
        // The counter drops once per mission, so missions are saved in definition order until it
        // reaches zero and the remaining passes save nothing. Asking for more stars than the story
        // has missions gives only as many as exist. One completed mission is worth one star, which
        // the star texts checked below rely on.
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
            foreach (var mission in level.Missions!)
                if (stars-- > 0)
                    SaveData.SaveLevelMissionCompleted(level, mission);
    }

    private static RacingMenu Menu => RacingMenu.Instance!;

    /// <summary>
    /// Paths here start at the racing menu's own transform, while the string form of game.Tap takes
    /// paths such as "MainPage/...". A missing object throws with its path instead of passing null
    /// on to the tap.
    /// </summary>
    private static GameObject MenuObject(string path) =>
        Menu.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no racing menu object " + path);

    private static string TextOf(RacingEpisodePage page, string path) =>
        page.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>From the menu's home page to the first episode, where the racing button shows, then into the racing menu.</summary>
    private static void OpenRacingMenu(MenuWorld game)
    {
        game.Settle();
        game.Tap("MainPage/Scroller/Pages/Home/Play");
        // Half a second of frames lets the page change finish before the next button is tapped.
        game.RunSeconds(0.5f);
        game.Tap("MainPage/BottomButtons/Racing");
        game.RunSeconds(0.5f);
    }

    private static int AnalyticsCount(MenuWorld game, string name)
    {
        string path = Path.Combine(game.World.DataFolder, LocalAnalyticsService.FileName);
        // Counts log lines, not occurrences. The quotes around the name keep a longer event name
        // that merely contains it from matching, and a log that was never written counts as zero.
        return File.Exists(path) ? File.ReadLines(path).Count(line => line.Contains('"' + name + '"')) : 0;
    }

    [Fact]
    public void The_racing_button_opens_the_menu_with_its_own_camera_reports_it_and_back_returns_to_the_main_menu()
    {
        using var game = new MenuWorld();
        OpenRacingMenu(game);
        // The main menu's canvas must be off while the racing menu is open and on again
        // afterwards, so it is fetched once and compared in both states.
        var mainCanvas = game.Menu.GetComponent<Canvas>()!;
        Assert.True(Menu.IsOpen);
        Assert.True(Menu.CameraOn);
        Assert.False(mainCanvas.Enabled);
        Assert.Equal(1, AnalyticsCount(game, RacingMenu.OpenedEvent));

        game.Tap(MenuObject("Content/Back"));
        Assert.False(Menu.IsOpen);
        Assert.False(Menu.CameraOn);
        Assert.True(mainCanvas.Enabled);

        // The back key closes the racing menu too, and only it: no quit question comes up behind it.
        game.Tap("MainPage/BottomButtons/Racing");
        Assert.True(Menu.IsOpen);
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.False(Menu.IsOpen);
        Assert.False(game.Menu.QuitPopup!.IsShown);
        // Two openings give two events, so closing by button or by back key adds none under this
        // name.
        Assert.Equal(2, AnalyticsCount(game, RacingMenu.OpenedEvent));
    }

    [Fact]
    public void The_arrows_lead_to_the_neighbouring_pages_and_step_aside_while_the_player_drags()
    {
        using var game = new MenuWorld();
        OpenRacingMenu(game);
        // The pairs read (left, right). The menu opens on its first page, which has no neighbour
        // to the left.
        Assert.Equal((false, true), (Menu.ArrowLeftShown, Menu.ArrowRightShown));

        game.Tap(MenuObject("Content/ArrowRight"));
        Assert.Equal((false, false), (Menu.ArrowLeftShown, Menu.ArrowRightShown));
        // The extra 0.05 s steps just past the delay, so the arrows are checked after they are due
        // and not on the very frame.
        game.RunSeconds(RacingMenu.ArrowDelay + 0.05f);
        Assert.Equal(1, Menu.ScrollSnap!.CurrentPage);
        Assert.Equal((true, true), (Menu.ArrowLeftShown, Menu.ArrowRightShown));

        // A drag to the left: the arrows go at once and come back 0.3 s after it ends, fitting the last page.
        var from = new Vector2(400, 480);
        game.Manual.Press(from);
        game.RunFrames(1);
        // Eight moves of 40 pixels, one per frame, carry the pointer from x = 400 to x = 80, so
        // the menu sees a gradual drag and not a jump.
        for (int step = 1; step <= 8; step++)
        {
            game.Manual.Position = from - new Vector2(step * 40, 0);
            game.RunFrames(1);
        }
        Assert.Equal((false, false), (Menu.ArrowLeftShown, Menu.ArrowRightShown));
        game.Manual.Release();
        game.RunFrames(1);
        // With the 0.3 s delay this stops about 0.2 s after the release, when the arrows must
        // still be hidden; the next 0.2 s goes past the delay.
        game.RunSeconds(RacingMenu.ArrowDelay - 0.1f);
        Assert.Equal((false, false), (Menu.ArrowLeftShown, Menu.ArrowRightShown));
        game.RunSeconds(0.2f);
        Assert.Equal(2, Menu.ScrollSnap.CurrentPage);
        Assert.Equal((true, false), (Menu.ArrowLeftShown, Menu.ArrowRightShown));
    }

    [Theory]
    [InlineData(0, 200, false, 200)]   // 250 needed: nothing happens
    [InlineData(0, 300, true, 50)]     // bought open
    [InlineData(10, 200, true, 200)]   // enough stars: open by itself, nothing to pay
    public void The_first_race_opens_by_its_stars_or_for_sugar_and_too_little_sugar_changes_nothing(
        int stars, int sugar, bool open, int sugarAfter)
    {
        using var game = new MenuWorld(prepare: _ =>
        {
            GiveStars(stars);
            SaveData.SaveSCAmount(sugar);
        });
        OpenRacingMenu(game);
        var kitchen = Menu.Pages[0];
        // With 10 stars the race is already open and there is no unlock button to tap, so that row
        // goes straight to the checks. The other two rows tap it, with 200 sugar (refused) and 300
        // sugar (300 - 250 = 50 left).
        if (!kitchen.ShowsLevel)
        {
            Assert.True(kitchen.ShowsUnlockable);
            game.Tap(kitchen.Transform.Find("Card/Unlockable/Unlock")!.GameObject);
            game.RunSeconds(0.1f);
        }

        Assert.Equal(open, kitchen.ShowsLevel);
        Assert.Equal(!open, kitchen.ShowsUnlockable);
        // Episode and level keep separate locks in the save, and both must agree with what the
        // page shows.
        Assert.Equal(!open, SaveData.GetEpisodeSaveData(Episode(RacingEpisodeID.RacingKitchen)).Locked);
        Assert.Equal(!open, SaveData.GetLevelSaveData(LevelDefinitions.RacingLevelDefinitions[0]).Locked);
        Assert.Equal(sugarAfter, ResourceManager.CurrentSCAmount);
        // The next race offers itself for sugar once this one is open, and stays a plain notice before.
        game.RunSeconds(0.1f);
        Assert.Equal(open, Menu.Pages[1].ShowsUnlockable);
        Assert.Equal(!open, Menu.Pages[1].ShowsLocked);
    }

    /// <summary>
    /// The prices fit 25 sugar per missing star with 10, 30 and 50 stars needed: 12 stars leave the
    /// yard 18 short, and 18 * 25 = 450. Those 12 stars also open the kitchen, which is why the
    /// yard turns from "locked" to "unlockable".
    /// </summary>
    [Theory]
    [InlineData(0, RacingEpisodeID.RacingKitchen, "unlockable", 250)] // the first race has no locked race before it
    [InlineData(0, RacingEpisodeID.RacingYard, "locked", 750)]
    [InlineData(12, RacingEpisodeID.RacingYard, "unlockable", 450)]
    [InlineData(40, RacingEpisodeID.RacingGym, "unlockable", 250)]
    [InlineData(50, RacingEpisodeID.RacingGym, "open", 0)]
    public void A_locked_race_shows_the_stars_owned_and_needed_and_its_price_once_the_race_before_is_open(
        int stars, RacingEpisodeID episode, string look, int price)
    {
        using var game = new MenuWorld(prepare: _ => GiveStars(stars));
        OpenRacingMenu(game);
        // The episode's numeric value is used as the page index, so the enum and the menu's pages
        // must stay in the same order.
        var page = Menu.Pages[(int)episode];

        string shown = page.ShowsLevel ? "open" : page.ShowsUnlockable ? "unlockable" : page.ShowsLocked ? "locked" : "nothing";
        Assert.Equal(look, shown);
        Assert.Equal(Episode(episode).Name, TextOf(page, "Topic"));
        // An open race has no price to compare, so the 0 in its row is never checked.
        if (look == "open")
            return;
        Assert.Equal(price, page.UnlockPrice);
        // The texts are read from the Unlockable card even when the look is "locked", so the page
        // must fill in stars and price in that state too.
        Assert.Equal((stars.ToString(), Episode(episode).StarsRequired.ToString(), price.ToString()),
            (TextOf(page, "Card/Unlockable/Stars/Current"), TextOf(page, "Card/Unlockable/Stars/Required"), TextOf(page, "Card/Unlockable/Unlock/Price")));
        // Looking at a race must not unlock it.
        Assert.True(SaveData.GetEpisodeSaveData(Episode(episode)).Locked);
    }

    [Fact]
    public void The_race_button_of_an_open_race_plays_its_track_as_the_current_level()
    {
        using var game = new MenuWorld(prepare: world =>
        {
            // Registers a scene source for "Racing001", so the race button has a level to load
            // without the real track.
            world.Host.Runtime.Scenes.AddSource(new StandInLevelScenes("Racing001"));
            GiveStars(10);
        });
        OpenRacingMenu(game);
        var kitchen = Menu.Pages[0];
        Assert.Equal("LevelButton_Racing001", kitchen.LevelButton!.GameObject.Name);

        game.Tap(kitchen.Transform.Find("Card/Level/Race")!.GameObject);
        game.RunUntil(() => SceneManager.ActiveSceneName == "Racing001");
        // Same object, not just an equal one: the level started must be the shared definition
        // itself.
        Assert.Same(LevelDefinitions.RacingLevelDefinitions[0], GameManager.CurrentLevel);
    }

    [Fact]
    public void Back_from_a_race_the_menu_opens_the_racing_menu_at_that_race_with_its_best_score()
    {
        var yard = LevelDefinitions.RacingLevelDefinitions[1];
        using var game = new MenuWorld(prepare: _ =>
        {
            // 30 stars open the yard, so its page shows the level card that holds the best score.
            GiveStars(30);
            SaveData.SaveLevelData(yard, 4200, 61.5f);
            MainMenu.RaceToShow = yard;
        });
        game.Settle();

        Assert.True(Menu.IsOpen);
        Assert.Equal(1, Menu.ScrollSnap!.CurrentPage);
        Assert.Same(yard, Menu.Pages[1].CurrentLevel);
        Assert.Equal("4200", TextOf(Menu.Pages[1], "Card/Level/Best/Value"));
        // The request is static and must be used up, or the next visit to the main menu would jump
        // to this race again.
        Assert.Null(MainMenu.RaceToShow);
    }
}
