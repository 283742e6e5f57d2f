/*
 * Checks what the menu does after a level: whether it scrolls on, plays the unlock animation or
 * stays where it is. ReturnFrom writes the save data and the static fields that the level end
 * would leave behind, before the menu's first frame. The tests then watch the scroller page, the
 * next level's button and InputEnabled, which is false while an unlock animation runs.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>The menu as the level end leaves it: the level played, the level it opened and how the player left.</summary>
public sealed class ReturnFromLevelTests
{
    private static LevelDefinition Level(string scene) => LevelDefinitions.LevelDefinitionsDict[scene];

    /// <summary>
    /// The defaults describe a completed level whose next level has just been opened, in an episode
    /// that is open too.
    /// </summary>
    private static MenuWorld ReturnFrom(string played, string? next, bool wasOpenAlready = false, bool withoutCompletion = false,
        bool nextEpisodeOpen = true) => new(prepare: _ =>
    {
        var level = Level(played);
        SaveData.SaveLastSelectedEpisode(level.Episode!.Index);
        GameManager.CurrentLevel = level;
        MainMenu.NextLevel = next is null ? null : Level(next);
        // The next level is saved as open in any case, and nextEpisodeOpen sets its episode's
        // lock. With false, an open level sits inside a locked episode.
        if (next is not null)
        {
            SaveData.SaveLevelLocked(Level(next), false);
            SaveData.SaveEpisodeLocked(Level(next).Episode!, !nextEpisodeOpen);
        }
        LevelSelection.NextLevelWasUnlockedAlready = wasOpenAlready;
        LevelSelection.ReturningWithoutCompletion = withoutCompletion;
    });

    [Fact]
    public void The_last_level_of_an_episode_moves_on_a_page_and_unlocks_the_next_episodes_first_level()
    {
        using var game = ReturnFrom("Ep001Level005", "Ep002Level001");
        // Early enough that the scroller is still on the played level's page; the button it will
        // move to is on the page after.
        game.RunFrames(4);
        Assert.Equal(1, game.Selection.ScrollSnap!.CurrentPage);
        var button = game.Page(1).LevelButtons[0];
        Assert.Equal("Ep002Level001", button.LevelDefinition!.Scene);

        game.RunSeconds(0.3f);
        // The unlock animation starts locked with the menu's input held off.
        Assert.True(button.ShowsLocked);
        Assert.False(game.Menu.InputEnabled);
        // By now, about 0.6 seconds in, the scroller has arrived. Waiting UnlockDelay more brings
        // the end of the animation, with the button open and input back.
        game.RunSeconds(0.3f);
        Assert.Equal(2, game.Selection.ScrollSnap.CurrentPage);
        game.RunSeconds(LevelButton.UnlockDelay);
        Assert.False(button.ShowsLocked);
        Assert.True(game.Menu.InputEnabled);
        Assert.DoesNotContain(Log.Entries, e => e.Message == LevelSelection.MissingNextLevelWarning);
    }

    [Fact]
    public void A_level_within_the_episode_stays_on_its_page_and_unlocks_the_next_button()
    {
        using var game = ReturnFrom("Ep001Level001", "Ep001Level002");
        game.Settle();
        Assert.Equal(1, game.Selection.ScrollSnap!.CurrentPage);
        Assert.False(game.Page(0).LevelButtons[1].ShowsLocked);
        Assert.True(game.Menu.InputEnabled);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_unlock_animation_when_the_level_was_open_already_or_the_player_left_without_completing(bool wasOpen, bool left)
    {
        using var game = ReturnFrom("Ep001Level001", "Ep001Level002", wasOpenAlready: wasOpen, withoutCompletion: left);
        // Looks at every one of 120 frames, two seconds, because an animation that started and
        // finished in between would leave no trace at the end.
        for (int i = 0; i < 120; i++)
        {
            game.RunFrames(1);
            Assert.True(game.Menu.InputEnabled);
            Assert.False(game.Page(0).LevelButtons[1].ShowsLocked);
        }
        Assert.Equal(1, game.Selection.ScrollSnap!.CurrentPage);
    }

    [Fact]
    public void Leaving_the_last_level_of_an_episode_without_completing_it_does_not_scroll()
    {
        using var game = ReturnFrom("Ep001Level005", "Ep002Level001", withoutCompletion: true);
        game.Settle();
        // The same two levels move the scroller to page 2 when the level was completed; here it
        // must stay on 1.
        Assert.Equal(1, game.Selection.ScrollSnap!.CurrentPage);
    }

    [Fact]
    public void The_next_episode_still_locked_gets_no_unlock_animation()
    {
        using var game = ReturnFrom("Ep001Level005", "Ep002Level001", nextEpisodeOpen: false);
        for (int i = 0; i < 90; i++)
        {
            game.RunFrames(1);
            Assert.True(game.Menu.InputEnabled);
        }
        // The scroller still moves on to the locked episode's page; it is the animation, and the
        // input hold that goes with it, that must not happen.
        Assert.Equal(2, game.Selection.ScrollSnap!.CurrentPage);
    }

    [Fact]
    public void After_the_last_level_there_is_no_next_button_the_miss_is_logged_and_the_menu_moves_on()
    {
        // A null next level leaves no button to unlock. The menu logs the warning, still scrolls
        // on, and must leave input enabled.
        using var game = ReturnFrom("Boss004", null);
        game.Settle();
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Message == LevelSelection.MissingNextLevelWarning);
        Assert.Equal(12, game.Selection.ScrollSnap!.CurrentPage);
        Assert.True(game.Menu.InputEnabled);
    }
}
