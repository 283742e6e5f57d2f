/*
 * Checks what the level-end page offers after a win or a loss, where its buttons and the back key
 * lead, and how the bonus video is offered and paid. Playing starts a level and ends its
 * introduction, after which the tests call the end of the level directly instead of playing up to
 * it. The videos are ended by hand, so each result reaches the callbacks held in AdManager at a
 * known moment. Those callbacks and the count of plays are static, which is why some tests set
 * them or look at them afterwards.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

public sealed class LevelEndPageTests
{
    /// <summary>
    /// The introduction has to be over before a test ends the level. The caller disposes the world.
    /// </summary>
    private static PagesWorld Playing()
    {
        var world = new PagesWorld();
        world.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001"));
        world.EndIntroduction();
        return world;
    }

    /// <summary>
    /// A completed level shows the next-level button and the small restart, a failed one the menu
    /// button and the big restart. The back key does what the shown button would do.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_end_shows_the_buttons_of_its_result_and_the_back_key_takes_their_way(bool completed, bool next, bool menu)
    {
        using var world = Playing();
        if (completed)
            world.Manager.OnLevelCompleted();
        else
            world.Ui.ShowGameover();
        world.RunFrames(1);
        Assert.Equal((next, menu), (world.End.NextLevelShown, world.End.MenuShown));
        Assert.Equal(completed ? GameOverPage.CompletedText : GameOverPage.FailedText, world.Missions.Topic!.Value);
        Assert.Equal(next, world.Find("End/Content/Panel/RestartSmall").ActiveSelf);
        Assert.Equal(menu, world.Find("End/Content/Panel/RestartBig").ActiveSelf);
        Assert.True(world.Sugar.Visible);

        world.Manual.TapKey(Key.Escape);
        world.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu", 300);
        Assert.Equal(menu, LevelSelection.ReturningWithoutCompletion);
    }

    [Fact]
    public void The_race_results_lead_on_to_the_racing_menu()
    {
        using var world = Playing();
        world.Manager.OnLevelCompleted();
        world.RunFrames(1);
        world.End.OpenRacingEnd();
        world.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu", 300);
        // The menu has to receive the very level just played, not an equal copy, to open the right
        // race.
        Assert.Same(GameManager.CurrentLevel, MainMenu.RaceToShow);
    }

    [Fact]
    public void The_bonus_video_is_offered_at_the_first_level_end_after_five_starts_and_then_counts_again()
    {
        using var world = new PagesWorld();
        var offered = new List<bool>();
        // Seven plays in one world let the count run on between levels. The fifth end makes the
        // offer and starts the count afresh, so plays six and seven leave it at 2.
        for (int play = 1; play <= 7; play++)
        {
            world.StartLevel();
            world.Manager.OnLevelCompleted();
            world.RunFrames(1);
            offered.Add(world.End.RewardedVideoShown);
        }
        Assert.Equal([false, false, false, false, true, false, false], offered);
        Assert.Equal(2, GameManager.GameplaysSinceLastCrossPromoSquare);
    }

    [Fact]
    public void A_finished_bonus_video_pays_once_and_a_skipped_one_pays_nothing()
    {
        using var world = Playing();
        // Set after the level has started, so the offer appears at this end without playing five
        // levels first.
        GameManager.GameplaysSinceLastCrossPromoSquare = 5;
        world.Manager.OnLevelCompleted();
        world.RunFrames(1);
        var bonus = world.Find("End/Content/Panel/Bonus").GetComponent<RewardedAdButton>()!;
        int sugar = ResourceManager.CurrentSCAmount;

        bonus.ViewAd();
        // A skipped video changes neither the sugar nor the result popup, and the button can be
        // used again for the second try below.
        world.Videos.End(ShowResult.Skipped);
        Assert.Equal(sugar, ResourceManager.CurrentSCAmount);
        Assert.False(world.Ui.VideoResult!.IsShown);

        bonus.ViewAd();
        world.Videos.End(ShowResult.Finished);
        Assert.Equal(sugar + Constants.SCRewardedAdLevelEnd, ResourceManager.CurrentSCAmount);
        Assert.True(world.Ui.VideoResult.IsShown);
        // The callback is dropped once it has paid, so the second finished result sent next finds
        // nothing to call and the sugar stays the same.
        Assert.Null(AdManager.OnRewardedAdFinished);
        AdManager.HandleShowResult(ShowResult.Finished);
        Assert.Equal(sugar + Constants.SCRewardedAdLevelEnd, ResourceManager.CurrentSCAmount);
        Assert.Equal(GameOverPage.Outcome.Completed, world.End.Shown);
    }

    [Fact]
    public void A_new_registration_of_video_callbacks_replaces_the_pending_pair()
    {
        using var world = Playing();
        var calls = new List<string>();
        AdManager.SetCallbacks(() => calls.Add("first"), () => calls.Add("first failed"));
        AdManager.SetCallbacks(() => calls.Add("second"), () => calls.Add("second failed"));
        // Each result uses up its own callback. Finished calls "second", Skipped calls "second
        // failed", and Failed then finds nothing left, so three results make two calls. The first
        // pair is never heard.
        AdManager.HandleShowResult(ShowResult.Finished);
        AdManager.HandleShowResult(ShowResult.Skipped);
        AdManager.HandleShowResult(ShowResult.Failed);
        Assert.Equal(["second", "second failed"], calls);

        AdManager.RemoveCallbacks();
        AdManager.HandleShowResult(ShowResult.Finished);
        Assert.Equal(2, calls.Count);
        // A placement without a text gives an empty string and a line in the log instead of an
        // exception.
        Assert.Equal("", AdManager.GetStringWithEnum((AdManager.AdPlacement)1));
        Assert.True(Log.Contains("Didn't find string for searched AdPlacement!"));
    }
}
