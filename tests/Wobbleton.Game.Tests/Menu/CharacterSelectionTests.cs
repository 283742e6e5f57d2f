/*
 * Opens the character page from the menu and checks what its action button offers for the shown
 * character: use it, already in use, watch a video or pay sugar. OpenPage starts the game, saves a
 * character and a balance, and taps the way in; Release then lets the carousel settle so that the
 * button is set up for the page it stopped on. The results are read from the page, the saved data
 * and the menu's own character button.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>The character page opened from the menu, with the roster of the start-up scene.</summary>
public sealed class CharacterSelectionTests
{
    private const CharacterSelectionActionButton.Look Use = CharacterSelectionActionButton.Look.Use;
    private const CharacterSelectionActionButton.Look InUse = CharacterSelectionActionButton.Look.InUse;

    /// <summary>
    /// Opens the page with the given character saved as the current one and the given sugar. Both
    /// are saved once the menu exists but before the page is tapped open, so the page finds them
    /// when it opens. The caller disposes the returned world.
    /// </summary>
    private static MenuWorld OpenPage(int savedIndex, int sugar = Constants.StartSCAmount)
    {
        var game = new MenuWorld(SceneController.InitSceneName);
        game.RunUntil(() => MainMenu.Instance is not null);
        SaveData.SetCurrentCharacterIndex(savedIndex);
        SaveData.SaveSCAmount(sugar);
        game.Settle();
        game.Tap("MainPage/BottomButtons/Characters");
        game.RunFrames(3);
        Assert.True(game.Menu.CharacterSelection!.IsOpen);
        return game;
    }

    /// <summary>A tap on the carousel after the opening moment: the page settles and sets the button up.</summary>
    private static void Release(MenuWorld game)
    {
        game.RunSeconds(0.3f);
        game.TapScreen(new Vector2(270f, 400f));
        // The extra tenth of a second carries the run past the delay, not just up to it.
        game.RunSeconds(CharacterSelectionPage.ReleaseDelay + 0.1f);
    }

    /// <summary>
    /// Looks the instance up on each use, so it must be read only after OpenPage has brought the
    /// page up.
    /// </summary>
    private static CharacterSelectionPage Page => CharacterSelectionPage.Instance!;

    [Fact]
    public void The_first_opening_snaps_to_the_saved_character_names_it_at_once_and_says_it_is_in_use()
    {
        using var game = OpenPage(savedIndex: 3);
        // Checked only three frames after the tap and before any touch on the carousel, so the
        // page must jump to the saved character, not scroll there.
        Assert.Equal(3, Page.DisplayList!.GetCurrentPageIndex());
        Assert.Equal("Sprout", Page.ShownName);
        Assert.Equal(9, Page.DisplayList.Displays.Count);
        Assert.Equal(InUse, Page.ActionButton!.Shown);
        Assert.False(Page.ActionButton.Hidden);
        // While the page is open the menu's canvas is off; using a character has to turn it on
        // again.
        Assert.False(game.Menu.GetComponent<Wobbleton.Engine.UI.Canvas>()!.Enabled);
        Assert.False(RenderWorld.Current.Fog);

        Release(game);
        Assert.Equal(InUse, Page.ActionButton.Shown);
        Assert.NotNull(Page.ActionButton.PressAction);
    }

    [Fact]
    public void Only_the_character_in_use_says_so_and_a_new_choice_takes_the_mark_with_it()
    {
        using var game = OpenPage(savedIndex: 0);
        Assert.Equal(InUse, Page.ActionButton!.Shown);
        Page.NextPage();
        Release(game);
        Assert.Equal(1, Page.SelectedIndex);
        Assert.Equal(Use, Page.ActionButton.Shown);

        // Using the character closes the page, which is why it is opened again from the menu
        // before the next check.
        game.Tap(Page.ActionButton.GameObject);
        game.RunFrames(2);
        game.Tap("MainPage/BottomButtons/Characters");
        game.RunFrames(3);
        Assert.Equal(InUse, Page.ActionButton.Shown);
        Page.PreviousScreen();
        Release(game);
        Assert.Equal(0, Page.SelectedIndex);
        Assert.Equal(Use, Page.ActionButton.Shown);
    }

    /// <summary>
    /// The index is both the saved character and the shown one. Characters 2 and 4 are saved but
    /// still locked, and show a video or a price: being saved is not enough to count as in use.
    /// </summary>
    [Theory]
    [InlineData(0, CharacterSelectionActionButton.Look.InUse)]
    [InlineData(2, CharacterSelectionActionButton.Look.Ad)]
    [InlineData(3, CharacterSelectionActionButton.Look.InUse)]
    [InlineData(4, CharacterSelectionActionButton.Look.SC)]
    public void The_context_button_shows_in_use_video_or_sugar_by_the_characters_unlock(int index, CharacterSelectionActionButton.Look expected)
    {
        using var game = OpenPage(index);
        Release(game);
        Assert.Equal(expected, Page.ActionButton!.Shown);
        if (expected == CharacterSelectionActionButton.Look.SC)
            Assert.Equal("200", Page.ActionButton.PriceText);
    }

    [Fact]
    public void A_sugar_character_costs_200_and_199_buys_nothing()
    {
        // One sugar short of the price: the first tap must change neither the balance nor the
        // button. Adding 1 makes exactly 200, and the second tap leaves 0, so an exact balance is
        // enough.
        using var game = OpenPage(savedIndex: 4, sugar: 199);
        Release(game);
        game.Tap(Page.ActionButton!.GameObject);
        Assert.Equal(199, ResourceManager.CurrentSCAmount);
        Assert.Equal(CharacterSelectionActionButton.Look.SC, Page.ActionButton!.Shown);

        ResourceManager.AddSC(1);
        game.Tap(Page.ActionButton!.GameObject);
        Assert.Equal(0, ResourceManager.CurrentSCAmount);
        Assert.True(Settings.Store.GetInt("CharacterChefUnlocked", 0) == 1);
        // The saved character, now unlocked, is the one in use.
        Assert.Equal(InUse, Page.ActionButton.Shown);
    }

    [Theory]
    [InlineData(ShowResult.Finished, true)]
    [InlineData(ShowResult.Failed, false)]
    public void A_finished_video_unlocks_the_shown_character_and_a_failed_one_does_not(ShowResult result, bool unlocked)
    {
        using var game = OpenPage(savedIndex: 2);
        Release(game);
        Page.ActionButton!.OnPress();
        // Hands over the video's result by hand, in place of a video being played.
        AdManager.HandleShowResult(result);
        Assert.Equal(unlocked, SaveData.IsCharacterUnlocked(Page.SelectedCharacter!));
        Assert.Equal(unlocked ? InUse : CharacterSelectionActionButton.Look.Ad, Page.ActionButton.Shown);
        // The callback must be gone after a failure as well as a success, or a later result could
        // still reach this character.
        Assert.Null(AdManager.OnRewardedAdFinished);
    }

    [Fact]
    public void Using_a_character_saves_it_closes_the_page_and_the_menu_button_shows_it()
    {
        using var game = OpenPage(savedIndex: 1);
        Release(game);
        game.Tap(Page.ActionButton!.GameObject);
        game.RunFrames(2);
        Assert.False(Page.IsOpen);
        Assert.Equal(1, SaveData.GetCurrentCharacterIndex());
        var roster = CharacterLibrary.Instance!.Characters;
        Assert.Same(roster[1].Character, CharacterLibrary.CurrentCharacter);
        var button = game.Find("MainPage/BottomButtons/Characters").GetComponent<CharacterSelectionButton>()!;
        // The button must hold the roster's own character object, not merely one with the same
        // name.
        Assert.Same(roster[1].Character, button.Character);
        Assert.True(button.Model.IsAlive());
        Assert.True(game.Menu.GetComponent<Wobbleton.Engine.UI.Canvas>()!.Enabled);
    }

    [Fact]
    public void The_back_key_closes_the_character_page_and_does_not_ask_to_quit()
    {
        using var game = OpenPage(savedIndex: 0);
        // The menu reports that something is open, so the back key belongs to the character page
        // and must not reach the quit popup.
        Assert.False(game.Menu.CheckOpenMenus());
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.False(Page.IsOpen);
        Assert.False(game.Menu.QuitPopup!.IsShown);
    }
}
