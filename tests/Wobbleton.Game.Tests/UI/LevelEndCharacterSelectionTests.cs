/*
 * Finishes the shipped test level for real and then tries the ways out of its completed page:
 * home, the back key, the character choice and sharing. Completed brings each test to the same
 * settled page. Two of the ways end in the same menu scene, so
 * LevelSelection.ReturningWithoutCompletion is what tells them apart. The character page covers
 * the level without leaving it, so those checks look at what is drawn and at the active scene.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Services;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

/// <summary>The shipped FlowTestLevel's completed page: its way home, its character choice and its back key.</summary>
public sealed class LevelEndCharacterSelectionTests
{
    /// <summary>
    /// Places a goal at the character's own position, so the level ends without a run through it.
    /// The further 0.6 s, 36 frames, let the page come up before its result is checked. The caller
    /// disposes the world.
    /// </summary>
    private static InterfaceWorld Completed()
    {
        var game = new InterfaceWorld();
        game.StartPlay();
        LevelTrigger.Place("Goal", PlayerCharacter.Instance!.Transform.Position, goal: true);
        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => game.Manager.GameState == GameState.LevelEnd);
        game.RunSeconds(0.6f);
        Assert.Equal(GameOverPage.Outcome.Completed, game.Ui.GameOverPage!.Shown);
        return game;
    }

    /// <summary>
    /// Looks at the canvas switch, since the interface can stay open and keep its state while it is
    /// not drawn.
    /// </summary>
    private static bool InterfaceDrawn(InterfaceWorld game) => game.Ui.GetComponent<Canvas>()!.Enabled;

    private static bool LevelCameraOn => CameraManager.Instance!.Camera!.Enabled;

    [Fact]
    public void The_completed_page_has_a_home_button_while_the_back_key_still_goes_on_to_the_next_level()
    {
        using var game = Completed();
        var page = game.Ui.GameOverPage!;
        Assert.True(page.HomeShown);
        Assert.False(page.MenuShown);
        Assert.True(page.NextLevelShown);

        game.Manual.TapKey(Key.Escape);
        game.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu", 300);
        // Home and the back key both end in the main menu. False here means that the player goes
        // on to the next level, and the home button's test expects true.
        Assert.False(LevelSelection.ReturningWithoutCompletion);
    }

    [Fact]
    public void The_home_button_returns_to_the_menus_without_the_next_level()
    {
        using var game = Completed();
        game.Tap("GameOverPage/Content/End/Home");
        game.RunUntil(() => SceneManager.ActiveSceneName == "MainMenu", 300);
        Assert.True(LevelSelection.ReturningWithoutCompletion);
    }

    [Fact]
    public void The_character_page_opens_over_the_level_end_and_the_back_key_only_closes_it()
    {
        using var game = Completed();
        game.Tap("GameOverPage/Content/End/Characters");
        game.RunFrames(3);
        var characters = CharacterSelectionPage.Instance!;
        Assert.True(characters.IsOpen);
        // While the character page is open, neither the interface nor the level's camera may draw,
        // and closing the page must switch both on again.
        Assert.False(InterfaceDrawn(game));
        Assert.False(LevelCameraOn);
        Assert.Equal(CharacterSelectionActionButton.Look.InUse, characters.ActionButton!.Shown);

        game.Manual.TapKey(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(characters.IsOpen);
        // The level is still the active scene, so the back key was used up by the character page
        // and did not reach the level end beneath it, where it would lead on to the menus.
        Assert.Equal("FlowTestLevel", SceneManager.ActiveSceneName);
        Assert.True(InterfaceDrawn(game));
        Assert.True(LevelCameraOn);
        Assert.True(game.Ui.GameOverPage!.NextLevelShown);
    }

    [Fact]
    public void Share_says_on_the_screen_where_the_picture_was_saved()
    {
        using var game = Completed();
        game.Tap("GameOverPage/Content/End/Share");
        string shown = InterfaceNotice.Instance!.Shown;
        // Only the start and the file name are compared, because the folder between them depends
        // on the run.
        Assert.StartsWith("Picture saved to ", shown);
        Assert.EndsWith(CaptureScreenshot.FileName, shown);
    }
}
