/*
 * Checks how scenes change: the random tip, the loading screen from its first clip to its last, a
 * plain restart, a wipe of the progress, and a scene or template that cannot be used. The tests
 * call SceneController directly and then run frames by hand, because the time scale must be back
 * at once while the new scene is looked for after frames have run. Time, Log and SaveData are
 * static, so each test creates its world before touching them and disposes it at the end.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Flow;

public sealed class LoadingTests
{
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 10)]
    public void Tips_come_from_the_general_list_and_the_dash_list_once_the_dash_level_is_passed(bool dashPassed, int kinds)
    {
        using var world = new ProgressionWorld();
        if (dashPassed)
            SaveData.SaveDashLevelCompleted();
        var seen = new HashSet<string>();
        // With ten tips drawn evenly, the chance that 2000 draws miss one is negligible, so the
        // exact count below does not make the test flaky.
        for (int i = 0; i < 2000; i++)
            seen.Add(Tips.GetRandomTip());
        Assert.Equal(kinds, seen.Count);
        Assert.Subset(Tips.TipList.Concat(Tips.TipDash).ToHashSet(), seen);
        // The count alone would not say which list the tips came from; this ties the dash tips to
        // the passed level.
        Assert.Equal(dashPassed, seen.Overlaps(Tips.TipDash));
    }

    [Fact]
    public void The_loading_screen_shows_a_tip_appears_loads_after_its_delay_and_leaves_once_its_clip_has_played()
    {
        using var game = new HostWorld("MainMenu");
        // A scale other than 1 is needed first, or the check after the call would pass without any
        // reset.
        Time.TimeScale = 0.25f;
        SceneController.LoadSceneWithLoadingScreen("FlowTestLevel");
        Assert.Equal(1f, Time.TimeScale);

        // No frame has run since the call, so the screen must already exist when
        // LoadSceneWithLoadingScreen returns.
        var screen = EngineObject.FindObjectOfType<LoadingScreen>()!;
        var tip = screen.Transform.Find("Card/Tip")!.GameObject.GetComponent<Text>()!;
        var background = screen.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        Assert.StartsWith("TIP: ", tip.Value);
        Assert.Contains(tip.Value["TIP: ".Length..], Tips.TipList);
        Assert.Contains(background.Color, new[] { "#ffb3c6", "#a0e7e5", "#b4f8c8", "#fbe7c6", "#c3b1e1" }.Select(Hex));

        var player = screen.GetComponent<Wobbleton.Engine.Animation.Animation>()!;
        Assert.True(player.IsClipPlaying("Appear"));
        // The wait is 0.35 + 0.5 = 0.85 s, which is 51 frames at 60 a second; the range below
        // allows two more.
        int frames = game.RunUntil(() => SceneManager.ActiveSceneName == "FlowTestLevel");
        // The template's appear clip lasts 0.35 s, then m_delayBeforeLoad is 0.5 s.
        Assert.InRange(frames, 51, 53);
        // The screen outlives the scene it was opened in: the new scene is already active while
        // the old screen plays its last clip.
        Assert.True(player.IsClipPlaying("Disappear"));
        Assert.NotNull(GameManager.Instance);

        // The disappear clip lasts 0.3 s; the screen goes when it has played.
        int leaving = game.RunUntil(() => !screen.IsAlive());
        Assert.InRange(leaving, 18, 20);
    }

    [Fact]
    public void Restarting_reloads_the_active_scene_and_resets_the_time_scale()
    {
        using var game = new HostWorld("FlowTestLevel");
        game.RunFrames(2);
        // The scene's name is the same before and after a restart, so this reference is kept to
        // prove that the old manager went and a new one came.
        var first = GameManager.Instance;
        Time.TimeScale = 3f;
        SceneController.RestartWithoutLoadingScreen();
        Assert.Equal(1f, Time.TimeScale);
        game.RunFrames(1);
        Assert.Equal("FlowTestLevel", SceneManager.ActiveSceneName);
        Assert.False(first.IsAlive());
        Assert.NotNull(GameManager.Instance);
    }

    [Fact]
    public void Wiping_progress_deletes_every_key_and_starts_again_from_init()
    {
        using var game = new HostWorld("MainMenu");
        SaveData.SaveSCAmount(5);
        SceneController.WipeProgressAndRestart();
        // Read straight from the host's settings and before the next frame, so the wipe itself
        // must have removed the key.
        Assert.False(game.Host.Settings.HasKey("CoinAmount"));
        game.RunFrames(1);
        Assert.Equal("Init", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("LoadSceneWithLoadingScreen")]
    [InlineData("LoadSceneWithoutLoadingScreen")]
    [InlineData("RestartWithLoadingScreen")]
    [InlineData("RestartWithoutLoadingScreen")]
    [InlineData("LoadMainMenu")]
    [InlineData("WipeProgressAndRestart")]
    [InlineData("ResetTimeScale")]
    public void Every_scene_change_puts_the_time_scale_back_to_1(string operation)
    {
        using var game = new HostWorld("FlowTestLevel");
        game.RunFrames(2);
        // As the pause page leaves it.
        Time.TimeScale = 0f;
        // A new operation needs an arm here as well as its data row, because a name without an arm
        // falls to the last one and runs only ResetTimeScale.
        Action change = operation switch
        {
            "LoadSceneWithLoadingScreen" => () => SceneController.LoadSceneWithLoadingScreen("MainMenu"),
            "LoadSceneWithoutLoadingScreen" => () => SceneController.LoadSceneWithoutLoadingScreen("MainMenu"),
            "RestartWithLoadingScreen" => SceneController.RestartWithLoadingScreen,
            "RestartWithoutLoadingScreen" => SceneController.RestartWithoutLoadingScreen,
            "LoadMainMenu" => SceneController.LoadMainMenu,
            "WipeProgressAndRestart" => SceneController.WipeProgressAndRestart,
            _ => SceneController.ResetTimeScale,
        };
        change();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_missing_scene_behind_the_loading_screen_leaves_the_player_where_they_were()
    {
        using var game = new HostWorld("MainMenu");
        SceneController.LoadSceneWithLoadingScreen("NoSuchScene");
        // 80 frames are about 1.33 s, longer than the screen's full 0.85 + 0.3 s, so it has had
        // time to try the load and leave.
        game.RunFrames(80);

        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        Assert.Null(EngineObject.FindObjectOfType<LoadingScreen>());
        Assert.True(Log.Contains("Scene \"NoSuchScene\" not found"));
    }

    /// <summary>
    /// Serves a single template by its name; for another name it returns null with an error, so
    /// exactly one of the two is set.
    /// </summary>
    private sealed class OneTemplate(GameObject template) : ITemplateSource
    {
        public GameObject? Load(string name, out string? error)
        {
            error = name == template.Name ? null : $"Template \"{name}\" not found";
            return error is null ? template : null;
        }
    }

    [Fact]
    public void A_loading_screen_template_without_its_behaviour_is_refused_and_leaves_nothing_behind()
    {
        using var world = new ProgressionWorld();
        var template = GameObject.CreateTemplate(SceneController.LoadingScreenTemplate);
        // The image gives the template a component to search for, so a leftover instance is found
        // below even under another name.
        template.AddComponent<Image>();
        world.Runtime.TemplateSource = new OneTemplate(template);

        SceneController.LoadSceneWithLoadingScreen("MainMenu");
        world.RunFrames(1);

        Assert.True(Log.Contains("Template \"LoadingScreen\" has no LoadingScreen"));
        Assert.Null(GameObject.Find(SceneController.LoadingScreenTemplate));
        Assert.Null(EngineObject.FindObjectOfType<Image>());
    }

    /// <summary>
    /// Fails the test on text that is not a colour, instead of comparing against a default one.
    /// </summary>
    private static Color Hex(string text)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        return color;
    }
}
