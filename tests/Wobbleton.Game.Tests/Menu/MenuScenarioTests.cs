/*
 * Plays one whole round by taps: start-up, menu, first level, pause, and back to the menu. Each
 * stage waits for the state the next tap needs, because scene loads and the level's start take a
 * varying number of frames. The same world runs throughout, so static state and the log carry over
 * from scene to scene.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

/// <summary>The game from its start-up scene through the menu into the first level and back, by taps alone.</summary>
public sealed class MenuScenarioTests
{
    [Fact]
    public void From_start_up_through_the_menu_into_the_first_level_and_back_to_its_page()
    {
        // The scene source is added before the first frame, so the level's button is open when the
        // menu evaluates it.
        using var game = new MenuWorld(SceneController.InitSceneName,
            prepare: world => world.Host.Runtime.Scenes.AddSource(new StandInLevelScenes("Ep001Level001")));
        // Waits for the menu object as well as the scene name, since the Menu property throws
        // while there is no instance.
        game.RunUntil(() => SceneManager.ActiveSceneName == SceneController.MainMenuSceneName && MainMenu.Instance is not null);
        game.Settle();

        game.Tap("MainPage/Scroller/Pages/Home/Play");
        game.RunSeconds(0.5f);
        game.Tap("MainPage/Scroller/Pages/Ep01/Card/Levels/Buttons/LevelButton_Ep001Level001");
        game.RunSeconds(0.5f);
        Assert.True(game.Page(0).ShowsPrewarm);
        game.Tap("MainPage/Scroller/Pages/Ep01/Card/Prewarm/Play");
        game.RunUntil(() => SceneManager.ActiveSceneName == "Ep001Level001" && GameManager.Instance is not null);
        Assert.Same(LevelDefinitions.LevelDefinitionsDict["Ep001Level001"], GameManager.CurrentLevel);

        game.RunUntil(() => GameManager.Instance!.GameState == GameState.WaitingForStart);
        // The level stays in WaitingForStart until a tap; only a started level adds to the play
        // count checked below.
        game.TapScreen(new Vector2(270f, 300f));
        game.RunUntil(() => GameManager.Instance!.GameState == GameState.Ingame);
        game.RunFrames(2);
        Assert.Equal(1, SaveData.GetLevelPlayCount());
        var ui = IngameUIManager.Instance!;
        // The level's interface is not under the menu's root, where game.Find looks, so its
        // buttons are found from its own transform.
        game.Tap(ui.Transform.Find("PauseButton")!.GameObject);
        game.RunSeconds(0.5f);
        game.Tap(ui.Transform.Find("PausePage/Content/Pop/Card/Menu")!.GameObject);
        game.RunUntil(() => SceneManager.ActiveSceneName == SceneController.MainMenuSceneName && MainMenu.Instance is not null);
        game.Settle();

        // Leaving through the pause page counts as not completing, so the menu opens on the page
        // the level was started from.
        Assert.True(LevelSelection.ReturningWithoutCompletion);
        Assert.Equal(1, game.Selection.ScrollSnap!.CurrentPage);
        Assert.True(game.Page(0).ShowsLevels);
        // Covers the log of the whole round, so a warning from any scene along the way fails the
        // test.
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
