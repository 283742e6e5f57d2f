/*
 * Tests the revive page's rules in a PagesWorld: rising prices, a single choice per opening, the
 * five-second bar, and choices that are not ready. Dead() brings a level to its first open revive
 * page, while tests that must change sugar or videos before the page opens do those steps
 * themselves and then call Die. The page's methods are called directly instead of tapping, and
 * results are read from the try count, the sugar, the shown videos and the level-end page.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

public sealed class RevivePageTests
{
    /// <summary>
    /// The return value and the out parameter are the same world, and the caller has to dispose it.
    /// The page is already open on return, so a test must not call Die again before making a
    /// choice.
    /// </summary>
    private static PagesWorld Dead(out PagesWorld world)
    {
        world = new PagesWorld();
        world.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001"));
        world.EndIntroduction();
        Die(world);
        return world;
    }

    /// <summary>
    /// Waits for the page because it opens some time after the failure. This suits only deaths that
    /// still offer a revive; the fourth death calls OnLevelFailed directly.
    /// </summary>
    private static void Die(PagesWorld world)
    {
        world.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Cut);
        world.RunUntil(() => world.Revive.IsOpen, 120);
    }

    [Fact]
    public void Each_revive_of_a_play_costs_more_and_the_fourth_death_skips_the_page()
    {
        using var world = Dead(out _);
        int sugar = ResourceManager.CurrentSCAmount;
        var paid = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The first death already happened in Dead, so only the second and third rounds need
            // one of their own.
            if (i > 0)
                Die(world);
            paid.Add(world.Revive.RevivePrice);
            world.Revive.ReviveWithSC();
            Assert.False(world.Revive.IsOpen);
        }
        Assert.Equal([10, 20, 30], paid);
        // 10 + 20 + 30 makes 60, and three revives on top of the first try make four.
        Assert.Equal(sugar - 60, ResourceManager.CurrentSCAmount);
        Assert.Equal(4, world.Manager.TryCount);

        world.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Cut);
        world.RunFrames(90);
        Assert.False(world.Revive.IsOpen);
        Assert.Equal(GameOverPage.Outcome.Failed, world.End.Shown);
        Assert.Equal(GameOverPage.FailedText, world.Missions.Topic!.Value);
        Assert.Equal(GameState.LevelEnd, world.Manager.GameState);
    }

    [Fact]
    public void Only_the_first_choice_of_an_opening_counts()
    {
        using var world = Dead(out _);
        world.Revive.ReviveWithSC();
        // The page closed with the paid revive, so these two late calls must have no effect: the
        // count stays at 2 instead of 3, no video starts and the level is not lost.
        world.Revive.SkipRevive();
        world.Revive.ReviveWithAd();
        Assert.Equal(2, world.Manager.TryCount);
        Assert.Empty(world.Videos.Shown);
        Assert.Equal(GameOverPage.Outcome.None, world.End.Shown);
    }

    [Fact]
    public void The_bar_runs_out_in_five_real_seconds_even_in_a_slow_motion_level_and_the_level_is_lost()
    {
        using var world = Dead(out _);
        Time.TimeScale = 0.5f;
        // Opening again fills the bar and sets the time scale back to 1, so the countdown below
        // starts from a known point.
        world.Revive.Open();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, world.Revive.TimerValue);
        world.RunSeconds(2.5f);
        // Half of five seconds leaves 0.5. A bar slowed to half speed would still stand at 0.75.
        Assert.InRange(world.Revive.TimerValue, 0.48f, 0.52f);
        // The total is now 4.9 seconds, just short of the end; the next 0.2 brings it to 5.1 and
        // past it.
        world.RunSeconds(2.4f);
        Assert.True(world.Revive.IsOpen);
        world.RunSeconds(0.2f);
        Assert.False(world.Revive.IsOpen);
        Assert.Equal(GameOverPage.Outcome.Failed, world.End.Shown);
        Assert.Equal(GameState.LevelEnd, world.Manager.GameState);
    }

    [Fact]
    public void Without_enough_sugar_or_a_ready_video_their_buttons_cannot_be_pressed()
    {
        using var world = new PagesWorld();
        world.StartLevel();
        world.EndIntroduction();
        // Leaves exactly 5 sugar, below the first price of 10. Sugar and video are both set before
        // the death, so the page finds them so when it opens.
        ResourceManager.DeductSC(ResourceManager.CurrentSCAmount - 5);
        world.Videos.Ready = false;
        Die(world);
        Assert.False(world.ReviveButton("Sugar").Interactable);
        Assert.False(world.ReviveButton("Video").Interactable);
        Assert.True(world.Find("Revive/Content/Sugar/NotReady").ActiveSelf);
        Assert.True(world.Find("Revive/Content/Video/NotReady").ActiveSelf);
        // Called past the disabled button, the method itself must also refuse: nothing is deducted
        // and the page stays open.
        world.Revive.ReviveWithSC();
        Assert.Equal(5, ResourceManager.CurrentSCAmount);
        Assert.True(world.Revive.IsOpen);
    }

    [Fact]
    public void A_later_opening_with_the_price_in_hand_and_a_video_loaded_shows_both_choices_ready_again()
    {
        using var world = new PagesWorld();
        world.StartLevel();
        world.EndIntroduction();
        ResourceManager.DeductSC(ResourceManager.CurrentSCAmount - 5);
        world.Videos.Ready = false;
        Die(world);
        world.Revive.SkipRevive();
        ResourceManager.AddSC(100);
        world.Videos.Ready = true;
        // With 5 + 100 = 105 sugar the price is covered. The veils and disabled buttons of the
        // earlier opening must not carry over into this one.
        world.Revive.Open();

        Assert.True(world.ReviveButton("Sugar").Interactable);
        Assert.True(world.ReviveButton("Video").Interactable);
        Assert.False(world.Find("Revive/Content/Sugar/NotReady").ActiveSelf);
        Assert.False(world.Find("Revive/Content/Video/NotReady").ActiveSelf);
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Skipped, false)]
    [InlineData(ShowResult.Failed, false)]
    public void Only_a_finished_video_revives_and_otherwise_the_page_times_out(ShowResult result, bool revived)
    {
        using var world = Dead(out _);
        world.Revive.ReviveWithAd();
        Assert.Equal([AdManager.PlacementRewardedRevive], world.Videos.Shown);
        // Runs the page's callback at once, so its effect can be checked without running a frame.
        world.Videos.End(result);
        Assert.Equal(revived ? 2 : 1, world.Manager.TryCount);
        Assert.Equal(!revived, world.Revive.IsOpen);
        // Longer than the five-second bar: a page left open by a skipped or failed video runs out
        // and loses the level, while a revived play goes on without an ending.
        world.RunSeconds(5.1f);
        Assert.Equal(revived ? GameOverPage.Outcome.None : GameOverPage.Outcome.Failed, world.End.Shown);
    }
}
