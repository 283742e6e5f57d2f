/*
 * Checks pausing, resuming and the start prompt in a running level, through the same keys, taps
 * and platform events a player causes. Each test builds its own InterfaceWorld and compares the
 * pause page with the time scale and the input switch, which have to change together. Input is the
 * exception on resuming, where it comes back later than time does.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Tests.UI;

public sealed class InGameInterfaceTests
{
    [Fact]
    public void Escape_pauses_play_and_the_resume_button_gives_input_back_a_tenth_of_a_second_later()
    {
        using var game = new InterfaceWorld();
        game.StartPlay();
        Assert.True(game.Find("PauseButton").ActiveSelf);

        game.Manual.TapKey(Key.Escape);
        game.RunFrames(2);

        Assert.True(game.Ui.PausePage!.IsOpen);
        Assert.True(GameManager.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(UserInput.Instance!.InputEnabled);
        // A level opened on its own has no missions, so no panel comes up beside the page.
        Assert.False(game.Ui.MissionsPage!.IsShown);
        Assert.False(game.Find("PauseButton").ActiveSelf);

        // The tap runs two frames, about 0.03 s, which is less than the delay. Time is therefore
        // running again below while input is still off.
        game.Tap("PausePage/Content/Pop/Card/Resume");
        Assert.False(game.Ui.PausePage.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UserInput.Instance.InputEnabled);
        // The extra 0.05 s is three frames at 60 a second, enough to be clearly past the delay.
        game.RunSeconds(IngameUIManagerDelay + 0.05f);
        Assert.True(UserInput.Instance.InputEnabled);
        Assert.False(game.Ui.MissionsPage.IsShown);
        Assert.Equal(GameState.Ingame, game.Manager.GameState);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadStart)]
    [InlineData(Key.PadEast)]
    public void The_pause_key_and_the_gamepad_pause_play_and_the_same_key_resumes_it(Key key)
    {
        using var game = new InterfaceWorld();
        game.StartPlay();

        // The same key has to work from both sides: in play it opens the page, and on the page it
        // resumes. Two frames give each press time to take effect.
        game.Manual.TapKey(key);
        game.RunFrames(2);
        Assert.True(game.Ui.PausePage!.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        game.Manual.TapKey(key);
        game.RunFrames(2);
        Assert.False(game.Ui.PausePage.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_window_in_the_background_pauses_play_and_stays_paused_when_it_comes_back()
    {
        using var game = new InterfaceWorld();
        game.StartPlay();

        game.World.Host.Platform.SetPaused(true);
        game.RunFrames(2);
        Assert.True(game.Ui.PausePage!.IsOpen);

        // Coming back must not resume by itself, so the page stays open and time stays stopped
        // until the player acts.
        game.World.Host.Platform.SetPaused(false);
        game.RunFrames(2);
        Assert.True(game.Ui.PausePage.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// The prompt follows the kind of device and not the key itself: F brings up SPACE, and the
    /// pad's west button brings up A.
    /// </summary>
    [Theory]
    // Before any key the desktop's pointer is the mouse.
    [InlineData(Key.None, "CLICK TO START")]
    [InlineData(Key.F, "PRESS SPACE TO START")]
    [InlineData(Key.PadWest, "PRESS A TO START")]
    public void The_start_prompt_names_the_control_last_pressed(Key key, string prompt)
    {
        using var game = new InterfaceWorld();
        game.RunUntil(() => game.Manager.GameState == GameState.WaitingForStart);
        if (key != Key.None)
            game.Manual.TapKey(key);
        game.RunFrames(2);

        var text = game.Find("TapToStart").GetComponent<Engine.UI.Text>()!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        Assert.Equal(prompt, text.Value);
    }

    /// <summary>
    /// Taken from the game's own constant, so the wait above follows if the delay is changed.
    /// </summary>
    private const float IngameUIManagerDelay = Wobbleton.Game.UI.IngameUIManager.InputDelayAfterPause;
}
