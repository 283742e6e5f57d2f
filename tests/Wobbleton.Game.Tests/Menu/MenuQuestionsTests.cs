/*
 * Checks when the main menu asks for a rating or asks to quit, and which question the back key
 * answers first. Tests run a headless MenuWorld, whose prepare callback writes the level play
 * count through SaveData before the first frame, so the menu finds that count as it starts. Input
 * then goes in as taps or keys, and frames must run before a popup's IsShown is read, because
 * nothing advances between calls by itself.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Menu;

public sealed class MenuQuestionsTests
{
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    [InlineData(41, true)]
    public void The_rating_question_comes_after_40_level_starts(int starts, bool asked)
    {
        // With 39 starts the counter stays one short and neither the page nor its saved flag is
        // set. 40 and 41 show that the limit is reached at 40 and still holds beyond it.
        using var game = new MenuWorld(prepare: _ =>
        {
            for (int i = 0; i < starts; i++)
                SaveData.SaveLevelPlayCount();
        });
        // Half a second is 30 frames, since MenuWorld multiplies seconds by 60 and rounds.
        game.RunSeconds(0.5f);
        Assert.Equal(asked, game.Menu.RateThisAppPage!.IsShown);
        Assert.Equal(asked, SaveData.GetRateThisAppShown());
    }

    [Fact]
    public void The_rating_question_is_asked_once_and_never_on_a_later_visit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wobbleton-rate-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both worlds use one data folder, and the first is disposed before the second opens,
            // so the second visit can know of the question only from what was saved there.
            using (var first = new MenuWorld(dataFolder: folder, prepare: _ =>
            {
                for (int i = 0; i < Constants.ShowRateAppAfterLevelPlays; i++)
                    SaveData.SaveLevelPlayCount();
            }))
            {
                first.RunSeconds(0.5f);
                Assert.True(first.Menu.RateThisAppPage!.IsShown);
                first.Tap("RatePopup/Content/Pop/Card/Later");
                first.RunSeconds(0.5f);
                Assert.False(first.Menu.RateThisAppPage.IsShown);
                // Loading the scene again covers a return to the menu within one session; Menu is
                // then read anew through MainMenu.Instance.
                SceneManager.LoadScene("MainMenu");
                first.RunSeconds(0.5f);
                Assert.False(first.Menu.RateThisAppPage!.IsShown);
            }
            // One more level start takes the stored count past the threshold, so only the record
            // of having asked keeps the page hidden.
            using var later = new MenuWorld(dataFolder: folder, prepare: _ => SaveData.SaveLevelPlayCount());
            later.RunSeconds(0.5f);
            Assert.False(later.Menu.RateThisAppPage!.IsShown);
        }
        finally
        {
            // The second world is disposed when the try block ends, before this deletion runs.
            HostWorld.TryDelete(folder);
        }
    }

    [Fact]
    public void The_back_key_asks_to_quit_and_a_second_press_takes_the_question_away()
    {
        using var game = new MenuWorld();
        game.Settle();
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.True(game.Menu.QuitPopup!.IsShown);
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.False(game.Menu.QuitPopup.IsShown);
    }

    [Fact]
    public void The_back_key_closes_the_rating_question_before_it_asks_to_quit()
    {
        using var game = new MenuWorld(prepare: _ =>
        {
            for (int i = 0; i < Constants.ShowRateAppAfterLevelPlays; i++)
                SaveData.SaveLevelPlayCount();
        });
        game.Settle();
        Assert.True(game.Menu.RateThisAppPage!.IsShown);
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.False(game.Menu.RateThisAppPage.IsShown);
        // One back press must be used up by the rating page alone and not open the quit question
        // too.
        Assert.False(game.Menu.QuitPopup!.IsShown);
    }

    [Theory]
    [InlineData("back")]
    [InlineData("button")]
    // The menu's first button in reading order is Quit: Tab highlights it and Enter presses it.
    [InlineData("keys")]
    public void Quit_on_the_question_ends_the_program(string asked)
    {
        using var game = new MenuWorld();
        game.Settle();
        if (asked == "back")
            game.PressBack();
        else if (asked == "button")
            game.Tap("TopBar/Quit");
        else
        {
            // Two frames pass between the keys so that Tab's highlight is in place before Enter
            // acts on it.
            game.Manual.TapKey(Key.Tab);
            game.RunFrames(2);
            game.Manual.TapKey(Key.Enter);
        }
        game.RunSeconds(0.5f);
        Assert.True(game.Menu.QuitPopup!.IsShown);
        game.Tap("QuitPopup/Content/Pop/Card/Yes");
        // Yes leaves a request on the platform service, which the test can read while the headless
        // game is still alive.
        Assert.True(Runtime.Current.Services.Get<Wobbleton.Engine.Hosting.IPlatform>()!.QuitRequested);
    }
}
