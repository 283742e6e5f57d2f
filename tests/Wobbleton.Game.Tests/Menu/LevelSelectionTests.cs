/*
 * Checks the menu's episode pages: where the menu opens, which levels and episodes are locked,
 * offered for sugar or open, and what a tap on each does. A test puts its progress in place
 * through MenuWorld's prepare step, lets the menu settle, then taps and reads the pages, the
 * notices and the saved data. Stars decide most of it: the second episode opens at 8 and the boss
 * at 20, and a missing star can be paid for with 25 sugar.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// An unknown scene name throws here, so a mistyped name stops the test at once.
    /// </summary>
    private static LevelDefinition Level(string scene) => LevelDefinitions.LevelDefinitionsDict[scene];

    private static EpisodeDefinition Episode(StoryEpisodeID id) => EpisodeDefinitions.GetStoryEpisodeDefinition(id);

    /// <summary>Completes the first <paramref name="stars"/> missions of the first episode's levels.</summary>
    private static void GiveStars(int stars)
    {
        // Goes through the story levels in order and their missions in order. With three missions
        // a level, 7 stars complete levels 1 and 2 and the first mission of level 3. After that
        // the counter goes on below zero and nothing more is saved.
        foreach (var level in LevelDefinitions.StoryLevelDefinitions)
            foreach (var mission in level.Missions!)
                if (stars-- > 0)
                    SaveData.SaveLevelMissionCompleted(level, mission);
    }

    [Fact]
    public void The_first_visit_opens_on_the_home_page_and_play_goes_to_the_first_episode()
    {
        using var game = new MenuWorld();
        game.Settle();
        Assert.Equal(0, game.Selection.ScrollSnap!.CurrentPage);
        Assert.False(game.Selection.ArrowLeftShown);
        Assert.False(game.Menu.MainPage!.RacingButtonShown);

        game.Tap("MainPage/Scroller/Pages/Home/Play");
        game.RunSeconds(0.5f);
        Assert.Equal(1, game.Selection.ScrollSnap.CurrentPage);
        Assert.True(game.Selection.ArrowLeftShown);
        Assert.True(game.Selection.ArrowRightShown);
        Assert.True(game.Menu.MainPage.RacingButtonShown);
        Assert.Equal(1, SaveData.GetLastSelectedEpisode());

        // Two numberings meet here: the scroller counts the home page as 0, so the first episode
        // is its page 1, while game.Page counts episodes only and starts at 0.
        var kitchen = game.Page(0);
        Assert.True(kitchen.ShowsLevels);
        Assert.Equal("LevelButton_Ep001Level001", kitchen.LevelButtons[0].GameObject.Name);
        Assert.False(SaveData.GetLevelSaveData(Level("Ep001Level001")).Locked);
        Assert.True(kitchen.LevelButtons[1].ShowsLocked);

        // A tap on the locked tile opens nothing and says what opens it.
        game.Tap(kitchen.LevelButtons[1].GameObject);
        Assert.False(LevelSelection.InPrewarm);
        Assert.Equal("Complete level 1 to open this one", InterfaceNotice.Instance!.Shown);
        // The extra 0.2 s makes sure the notice's time has run out.
        game.RunSeconds(InterfaceNotice.ShowSeconds + 0.2f);
        Assert.Equal("", InterfaceNotice.Instance.Shown);
    }

    [Fact]
    public void The_backdrop_camera_pans_with_the_pages_and_slowly_zooms_from_its_start_depth()
    {
        using var game = new MenuWorld(prepare: _ => SaveData.SaveLastSelectedEpisode(6));
        var camera = EngineObject.FindObjectOfType<EngineCamera>()!.Transform;
        // Read before the menu settles, because the zoom is already running by then and the start
        // depth would be lost.
        float startZ = camera.Position.Z;
        game.Settle();
        var scroller = game.Selection.ScrollSnap!;
        Assert.Equal(6, scroller.CurrentPage);
        float expectedX = 0.55f * scroller.HorizontalNormalizedPosition * scroller.PageCount;
        Assert.Equal(expectedX, camera.Position.X, 3);
        // Keeps the formula above from passing as 0 = 0: the camera must really have moved
        // sideways, which needs the position times the page count to exceed about 5.45.
        Assert.True(camera.Position.X > 3f);
        Assert.True(camera.Position.Z > startZ, "the camera moves towards its end depth");
    }

    /// <summary>
    /// The threshold grows with the density but not in proportion: 320 is over three times 96, yet
    /// the drag is only twice as long.
    /// </summary>
    [Theory]
    [InlineData(96f, 24f)]
    [InlineData(320f, 48f)]
    public void The_pages_wait_for_a_longer_drag_on_a_dense_screen(float dpi, float threshold)
    {
        using var game = new MenuWorld(prepare: world => world.Host.Input.Screen.Dpi = dpi);
        game.Settle();
        Assert.Equal(threshold, game.Selection.ScrollSnap!.DragThreshold);
    }

    [Fact]
    public void An_open_level_without_its_scene_says_coming_soon_on_a_tap_too_logs_it_once_and_loads_nothing()
    {
        // The last story level, its scene left out of a copy of the content, opened as if played up to it.
        var missing = LevelDefinitions.StoryLevelDefinitions[^1];
        string content = ContentCopy.Without(missing.Scene);
        try
        {
            // The check is a method of its own so that its game is disposed on return, before the
            // content folder it reads from is deleted. The finally block deletes the copy when a
            // check fails too.
            ComingSoon(missing, content);
        }
        finally
        {
            Flow.HostWorld.TryDelete(content);
        }
    }

    private static void ComingSoon(LevelDefinition missing, string content)
    {
        using var game = new MenuWorld(contentRoot: content, prepare: _ =>
        {
            // Both locks have to be lifted, the episode's and the level's, or the button would
            // show as locked and not as coming soon.
            SaveData.SaveEpisodeLocked(missing.Episode!, false);
            SaveData.SaveLevelLocked(missing, false);
            SaveData.SaveLastSelectedEpisode(missing.Episode!.Index);
        });
        game.Settle();
        // Episode indexes start at 1 and game.Page at 0, hence the minus one.
        var page = game.Page(missing!.Episode!.Index - 1);
        var button = game.Selection.FindLevelButton(missing)!;
        Assert.True(button.IsComingSoon);
        Assert.False(button.ShowsUnlocked);
        Assert.False(button.ShowsLocked);
        Assert.Equal(ComingSoonLevels.Label, button.Transform.Find("ComingSoon/Label")!.GameObject
            .GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
        game.Tap(button.GameObject);
        Assert.Equal(LevelButton.ComingSoonNotice, InterfaceNotice.Instance!.Shown);
        game.RunSeconds(0.5f);
        Assert.False(page.ShowsPrewarm);
        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        // Checks the locks a second time to give the message a chance to be logged again;
        // Assert.Single fails on two entries as well as on none.
        game.Selection.CheckLocks();
        game.RunFrames(2);
        Assert.Single(Log.Entries, e => e.Message.Contains(missing.Scene + " has no scene yet"));
    }

    [Fact]
    public void An_open_level_shows_its_missions_and_its_earned_stars_and_back_returns_to_the_buttons()
    {
        using var game = new MenuWorld(prepare: world =>
        {
            world.Host.Runtime.Scenes.AddSource(new StandInLevelScenes("Ep001Level001"));
            SaveData.SaveLastSelectedEpisode(1);
            var level = Level("Ep001Level001");
            SaveData.SaveLevelMissionCompleted(level, level.Missions![0]);
            // Missions 0 and 2 are completed and 1 is left out, so the marks must follow the
            // missions themselves and not just fill up from the first.
            SaveData.SaveLevelMissionCompleted(level, level.Missions[2]);
        });
        game.Settle();
        var page = game.Page(0);
        var button = page.LevelButtons[0];
        Assert.True(button.ShowsUnlocked);
        Assert.Equal(2, button.EarnedStars);

        game.Tap(button.GameObject);
        game.RunSeconds(0.3f);
        Assert.True(LevelSelection.InPrewarm);
        Assert.True(page.ShowsPrewarm);
        Assert.False(page.ShowsLevels);
        Assert.False(game.Selection.ArrowRightShown);
        Assert.False(game.Selection.ScrollSnap!.Enabled);
        Assert.Equal("Level 1 - Missions", game.Find("MainPage/Scroller/Pages/Ep01/Card/Prewarm/Topic").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
        Assert.True(page.MissionItems[0].ShowsCompleted);
        Assert.False(page.MissionItems[1].ShowsCompleted);
        Assert.True(page.MissionItems[2].ShowsCompleted);

        // The arrows do nothing while the missions show.
        game.Selection.NextPage();
        // Page 1 is where the menu opened; the call to NextPage must not have moved it while the
        // missions show.
        Assert.Equal(1, game.Selection.ScrollSnap.CurrentPage);

        game.Tap("MainPage/Scroller/Pages/Ep01/Card/Prewarm/Back");
        game.RunSeconds(0.3f);
        Assert.False(LevelSelection.InPrewarm);
        Assert.True(page.ShowsLevels);
        Assert.True(game.Selection.ScrollSnap.Enabled);
        Assert.True(game.Selection.ArrowRightShown);
    }

    [Fact]
    public void The_second_episode_is_offered_for_sugar_at_25_a_missing_star_and_its_unlock_makes_the_boss_unlockable()
    {
        using var game = new MenuWorld(prepare: _ =>
        {
            SaveData.SaveLastSelectedEpisode(2);
            // One star short of the 8 that open the second episode, so its price is (8 - 7) * 25 =
            // 25.
            GiveStars(7);
        });
        game.Settle();
        var dishes = game.Page(1);
        var boss = game.Page(2);
        Assert.True(dishes.ShowsUnlockable);
        Assert.Equal(25, dishes.UnlockPrice);
        Assert.True(boss.ShowsLocked);
        Assert.Equal(200, ResourceManager.CurrentSCAmount);

        game.Tap("MainPage/Scroller/Pages/Ep02/Card/Unlockable/Unlock");
        game.RunFrames(3);
        // A new game's 200 sugar less the price of 25.
        Assert.Equal(175, ResourceManager.CurrentSCAmount);
        Assert.False(SaveData.GetEpisodeSaveData(Episode(StoryEpisodeID.KitchenII)).Locked);
        Assert.True(dishes.ShowsLevels);
        Assert.False(SaveData.GetLevelSaveData(Level("Ep002Level001")).Locked);
        Assert.True(boss.ShowsUnlockable);
        // The purchase adds no stars: the boss is still priced from the 7 earned, 13 missing stars
        // at the value of one star each.
        Assert.Equal((20 - 7) * Constants.SingleStarSCValue, boss.UnlockPrice);
        Assert.Equal("175", game.Find("TopBar/Sugar/Value").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void Too_little_sugar_leaves_the_episode_locked_and_the_balance_unchanged()
    {
        using var game = new MenuWorld(prepare: _ =>
        {
            SaveData.SaveLastSelectedEpisode(2);
            SaveData.SaveSCAmount(199);
        });
        game.Settle();
        // With no stars all 8 are missing, 8 * 25 = 200, and the balance of 199 is one too little.
        Assert.Equal(200, game.Page(1).UnlockPrice);
        game.Tap("MainPage/Scroller/Pages/Ep02/Card/Unlockable/Unlock");
        game.RunFrames(3);
        Assert.Equal(199, ResourceManager.CurrentSCAmount);
        Assert.True(game.Page(1).ShowsUnlockable);
        Assert.True(SaveData.GetEpisodeSaveData(Episode(StoryEpisodeID.KitchenII)).Locked);
    }

    [Fact]
    public void Enough_stars_open_an_episode_by_itself_and_it_stays_open()
    {
        // Exactly the 8 stars needed, so reaching the number is enough; nothing is tapped or
        // bought.
        using var game = new MenuWorld(prepare: _ => GiveStars(8));
        game.Settle();
        Assert.True(game.Page(1).ShowsLevels);
        Assert.False(SaveData.GetEpisodeSaveData(Episode(StoryEpisodeID.KitchenII)).Locked);
        // The boss needs 20 stars and the episode before it is now open: it is offered, not plainly locked.
        Assert.True(game.Page(2).ShowsUnlockable);
        // The boss is only offered, not open, so the episode after it stays locked.
        Assert.True(game.Page(3).ShowsLocked);
    }

    [Fact]
    public void The_star_total_shows_out_of_three_stars_per_story_level()
    {
        using var game = new MenuWorld(prepare: _ => GiveStars(5));
        game.Settle();
        Assert.Equal("5", game.Find("TopBar/Stars/Value").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
        // 132 is 44 story levels times three stars; adding or removing a story level changes this
        // number.
        Assert.Equal("132", game.Find("TopBar/Stars/Max").GetComponent<Wobbleton.Engine.UI.Text>()!.Value);
    }
}
