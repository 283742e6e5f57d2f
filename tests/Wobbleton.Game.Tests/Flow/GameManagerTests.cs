/*
 * Drives GameManager through a level's life: start, introduction, first press, play, failure and
 * revive, completion, and the racing variants. Most tests build a LevelWorld, call StartLevel and
 * then EndIntroduction, and go on by tapping, running frames or calling the manager directly; the
 * two about stepping use a WalkerWorld with a floor. Timing is checked by counting frames of 1/60
 * s, so expected counts depend on which frame a press falls in. Some of the state checked is
 * static on GameManager, so these tests rely on starting from reset values.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Flow;

public sealed class GameManagerTests
{
    [Fact]
    public void The_level_start_sets_up_the_try_the_event_the_time_scale_and_turns_input_off()
    {
        using var level = new LevelWorld(timeScale: 0.8f);
        // Set before the load so that the check below proves the level start clears it.
        GameManager.Paused = true;
        level.StartLevel();

        Assert.False(GameManager.Paused);
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        Assert.Equal(GameMode.Walking, GameManager.GameMode);
        Assert.Equal(1, level.Manager.TryCount);
        Assert.Equal(1, GameManager.GameplaysSinceLastCrossPromoSquare);
        Assert.Equal(1, SaveData.GetLevelPlayCount());
        Assert.Equal(0.8f, Time.TimeScale);
        Assert.False(UserInput.Instance!.InputEnabled);
        Assert.False(level.TapToStart.ActiveSelf);
        Assert.Contains("\"event\":\"LevelStartTestLevel\"", File.ReadAllText(level.Analytics.FilePath));
    }

    [Fact]
    public void The_end_of_the_introduction_waits_for_a_tap_and_later_cutscenes_resume_play()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.Manager.StartCutscene();
        Assert.Equal(GameState.InCutscene, level.Manager.GameState);
        Assert.False(UserInput.Instance!.InputEnabled);

        level.Manager.EndCutscene();
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        Assert.True(UserInput.Instance.InputEnabled);
        Assert.True(level.TapToStart.ActiveSelf);

        // This flag decides where EndCutscene leads: during the introduction to WaitingForStart
        // with the tap prompt, afterwards straight back to Ingame.
        Wobbleton.Game.Camera.CameraManager.Instance!.LevelIntroduction = false;
        level.Manager.StartCutscene();
        level.Manager.EndCutscene();
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }

    [Fact]
    public void A_walking_level_turns_ingame_0_06_seconds_after_the_first_press()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();

        level.Manual.Press();
        level.RunFrames(1);
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        Assert.True(level.Manager.GameStarted);
        Assert.False(level.TapToStart.ActiveSelf);
        // The 0.06 s delay is 3.6 frames: three frames after the press give 0.05 s and the level
        // still waits, the fourth gives 0.067 s and it switches.
        level.RunFrames(3);
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        level.RunFrames(1);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }

    [Theory]
    [InlineData(0, false)] // a click inside one frame
    [InlineData(3, false)] // released after 0.05 s
    [InlineData(4, true)] // released in the frame the start delay runs out
    [InlineData(8, true)] // still held when its delayed down comes
    public void A_first_press_starts_the_level_and_steps_too_when_held_for_the_start_delay(int framesHeld, bool steps)
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.StartLevel();
        world.EndIntroduction();
        var standing = world.Player.CurrentLeg;

        world.Manual.Press();
        // Counting the press as frame 1, the switch to Ingame falls in frame 5 and the release in
        // frame framesHeld + 1. Held for 3, the release comes in frame 4, too early to step; held
        // for 4, it comes in frame 5 together with the switch and the step is made. With 0 no
        // frame runs here, so press and release share frame 1.
        world.RunFrames(framesHeld);
        world.Manual.Release();
        world.RunFrames(1);
        // RunUntil runs a frame before it first looks, so a level that is already Ingame still
        // gets one more.
        world.RunUntil(() => world.Manager.GameState == GameState.Ingame, 10);

        // A step changes which leg is current, so a different reference means a step was made.
        Assert.Equal(steps, !ReferenceEquals(standing, world.Player.CurrentLeg));
    }

    [Fact]
    public void A_short_first_tap_only_starts_the_level_and_the_next_tap_steps()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        world.StartLevel();
        world.EndIntroduction();
        var standing = world.Player.CurrentLeg;

        world.Tap();
        Assert.Equal(GameState.WaitingForStart, world.Manager.GameState);
        // The tap used two frames, so three more reach frame 5, where the start delay runs out.
        world.RunFrames(3);
        Assert.Equal(GameState.Ingame, world.Manager.GameState);
        Assert.Same(standing, world.Player.CurrentLeg);

        world.Tap();
        Assert.NotSame(standing, world.Player.CurrentLeg);
    }

    [Fact]
    public void A_second_press_before_the_switch_starts_a_second_switch()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();
        level.RunFrames(2);
        // The count is a baseline, since the level may have sequences of its own running; the
        // checks below look at the difference from it.
        int before = level.Runtime.RunningSequenceCount;

        level.Tap();
        level.Tap();
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        // The presses fall in frames 1 and 3 and four frames have run, so neither 0.06 s switch is
        // done yet. They end in frames 5 and 7, which the four frames below cover.
        Assert.Equal(before + 2, level.Runtime.RunningSequenceCount);
        level.RunFrames(4);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        Assert.Equal(before, level.Runtime.RunningSequenceCount);
    }

    [Fact]
    public void A_race_starts_once_and_turns_ingame_after_the_three_second_countdown()
    {
        using var level = new LevelWorld(racing: true);
        level.StartLevel();
        Assert.Equal(GameMode.Racing, GameManager.GameMode);
        Assert.Equal(3, level.Manager.Cars.Count);
        Assert.True(GameInput.MultiTouchEnabled);
        level.EndIntroduction();

        level.Tap();
        // Taken with the countdown already running, so an unchanged count after the second tap
        // means no second countdown was started. A walking level does start another switch in that
        // case.
        int sequences = level.Runtime.RunningSequenceCount;
        level.Tap();
        Assert.Equal(sequences, level.Runtime.RunningSequenceCount);

        // The two taps took 4 frames, so this brings the total to 180. Counted from the press in
        // frame 1 that is still one frame short of three seconds; the 4 frames below go past it.
        level.RunFrames(60 * 3 - 4);
        Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
        level.RunFrames(4);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
    }

    [Fact]
    public void The_ranking_orders_cars_by_progress_every_frame_until_the_race_ends()
    {
        using var level = new LevelWorld(racing: true, laps: 3);
        level.StartLevel();
        level.EndIntroduction();
        level.Tap();
        // A copy keeps the indexes below fixed while the manager reorders its own Cars.
        var cars = level.Manager.Cars.ToList();
        cars[0].LapProgress = 0.5f;
        cars[1].LapProgress = 2.5f;
        cars[2].LapProgress = 1.5f;
        level.RunFrames(1);
        Assert.Equal([cars[1], cars[2], cars[0]], level.Manager.Cars);
        // Ranking counts from zero, with 0 for the car that has the most progress.
        Assert.Equal((0, 1, 2), (cars[1].Ranking, cars[2].Ranking, cars[0].Ranking));

        // In a race of 3 laps the first three calls leave it running; the fourth ends it.
        for (int lap = 1; lap <= 3; lap++)
        {
            level.Manager.AddLap();
            Assert.NotEqual(GameState.LevelEnd, level.Manager.GameState);
        }
        level.Manager.AddLap();
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);

        // Progress of 9 would put this car first if ranking still ran; it keeps rank 2 because the
        // race is over.
        cars[0].LapProgress = 9f;
        level.RunFrames(2);
        Assert.Equal(2, cars[0].Ranking);
        Assert.Equal(GameOverPage.Outcome.Completed, level.Ui.GameOverPage!.Shown);
    }

    [Fact]
    public void Three_revives_are_offered_and_the_fourth_failure_ends_the_level()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();
        int revives = 0;
        GameManager.OnRevive.Add(() => revives++);

        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // The manager accepts a failure while still waiting for the first tap, so the loop
            // needs no play between revives.
            level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.NotOnGround);
            Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);
            // Two ends of frame, then a second of game time for the death text.
            level.RunFrames(61);
            Assert.False(level.Ui.RevivePage!.IsOpen);
            level.RunFrames(1);
            Assert.True(level.Ui.RevivePage.IsOpen);
            level.Ui.RevivePage.DoRevive();
            Assert.Equal(GameState.WaitingForStart, level.Manager.GameState);
            // The level start counts as try 1, so the three revives bring the count to 2, 3 and 4.
            Assert.Equal(attempt + 1, level.Manager.TryCount);
        }
        Assert.Equal(3, revives);

        level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Burnt);
        // The same 62 frames that opened the revive page before now bring up the game over page
        // instead.
        level.RunFrames(62);
        Assert.False(level.Ui.RevivePage!.IsOpen);
        Assert.Equal(GameOverPage.Outcome.Failed, level.Ui.GameOverPage!.Shown);
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);

        // A revive after the level has ended must change nothing: no further try and no event.
        level.Manager.Revive();
        Assert.Equal(4, level.Manager.TryCount);
        Assert.Equal(3, revives);
    }

    /// <summary>
    /// The rows cover a step into the next episode, the level whose completion sets the dash
    /// record, and a last level with nothing after it.
    /// </summary>
    [Theory]
    [InlineData("Ep001Level005", "Ep002Level001", false)]
    [InlineData("Ep002Level001", "Ep002Level002", true)]
    [InlineData("Boss004", null, false)]
    public void Completing_a_level_unlocks_the_next_and_records_the_dash_level(string current, string? next, bool dashPassed)
    {
        using var level = new LevelWorld();
        level.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName(current));
        level.EndIntroduction();
        level.Manager.OnLevelCompleted();

        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
        // For the last level next is null, so this also requires that NextLevel itself is null.
        Assert.Equal(next, MainMenu.NextLevel?.Scene);
        if (next is not null)
        {
            Assert.False(SaveData.GetLevelSaveData(MainMenu.NextLevel!).Locked);
            Assert.False(LevelSelection.NextLevelWasUnlockedAlready);
        }
        Assert.Equal(dashPassed, SaveData.HasDashLevelCompleted());
    }

    [Fact]
    public void A_level_completed_while_the_player_lies_dead_still_completes()
    {
        using var level = new LevelWorld();
        level.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001"));
        level.EndIntroduction();
        // This leaves the level in WaitingForRevive, and completion must still be accepted from
        // there and unlock the next level.
        level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Hit);
        level.Manager.OnLevelCompleted();
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
        Assert.False(SaveData.GetLevelSaveData(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level002")!).Locked);
    }

    [Fact]
    public void The_play_timer_counts_real_time_only_while_playing_and_not_paused()
    {
        using var level = new LevelWorld(timeScale: 2f);
        level.StartLevel();
        level.EndIntroduction();
        level.RunFrames(30);
        Assert.Equal(0f, level.Manager.PlayTimer);

        level.Manager.StartGame();
        // At time scale 2 a frame is 0.033 s of game time, so two frames are enough for the 0.06 s
        // start delay.
        level.RunFrames(2);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        // The timer may already have counted part of these frames, so the checks use the
        // difference from here.
        float started = level.Manager.PlayTimer;
        level.RunFrames(60);
        // 60 frames are 1 s of real time but 2 s of game time here, so a result of 1 shows that
        // the timer ignores the time scale.
        Assert.Equal(1f, level.Manager.PlayTimer - started, 3);

        GameManager.Paused = true;
        level.RunFrames(60);
        GameManager.Paused = false;
        level.Manager.OnLevelCompleted();
        level.RunFrames(60);
        // Neither the 60 paused frames nor the 60 after completion may add to the 1 s already
        // counted.
        Assert.Equal(1f, level.Manager.PlayTimer - started, 3);
    }

    [Fact]
    public void The_play_timer_stands_still_during_a_cutscene()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();
        level.Tap();
        level.RunFrames(10);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);

        level.Manager.StartCutscene();
        float before = level.Manager.PlayTimer;
        level.RunFrames(60);
        Assert.Equal(before, level.Manager.PlayTimer);

        level.Manager.EndCutscene();
        level.RunFrames(30);
        // Counting resumes from where it stopped: 30 frames add 0.5 s, and the second spent in the
        // cutscene stays out.
        Assert.Equal(0.5f, level.Manager.PlayTimer - before, 3);
    }

    public static TheoryData<string, GameState> InterruptionCases => new()
    {
        { "death", GameState.WaitingForRevive },
        { "cutscene", GameState.InCutscene },
        { "level end", GameState.LevelEnd },
    };

    [Theory]
    [MemberData(nameof(InterruptionCases))]
    public void What_happens_inside_the_start_delay_is_not_turned_back_into_play(string interruption, GameState expected)
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();
        level.Manual.Press();
        // This frame takes in the press and begins the start delay: GameStarted is true, but the
        // switch to Ingame is still pending when the interruption comes.
        level.RunFrames(1);
        Assert.True(level.Manager.GameStarted);

        switch (interruption)
        {
            case "death":
                level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Hit);
                break;
            case "cutscene":
                level.Manager.StartCutscene();
                break;
            default:
                level.Manager.OnLevelCompleted();
                break;
        }
        // Well past the 0.06 s switch, and before the death text has had its second.
        level.RunFrames(10);
        // The pending switch has run out by now; had it set Ingame regardless of the current
        // state, the interruption would be lost.
        Assert.Equal(expected, level.Manager.GameState);
    }

    [Theory]
    [InlineData(true, GameState.LevelEnd)]
    [InlineData(false, GameState.WaitingForStart)]
    public void The_development_key_y_completes_the_level_only_in_the_editor(bool developer, GameState expected)
    {
        using var level = new LevelWorld(developer: developer);
        level.StartLevel();
        level.Manual.TapKey(Key.Y);
        level.RunFrames(1);
        Assert.Equal(expected, level.Manager.GameState);
    }

    [Fact]
    public void Points_raise_their_event()
    {
        using var level = new LevelWorld(racing: true);
        level.StartLevel();
        int raised = 0;
        void Count() => raised++;
        GameManager.OnPointsAdded.Add(Count);
        level.Manager.AddPoints(150);
        level.Manager.AddPoints(50);
        // The event is static and ResetForTest does not clear it, so the listener is taken off
        // here, before the assertion can fail. Naming the local function lets Add and Remove
        // receive the same handler.
        GameManager.OnPointsAdded.Remove(Count);
        Assert.Equal((200, 2), (level.Manager.Points, raised));
    }
}
