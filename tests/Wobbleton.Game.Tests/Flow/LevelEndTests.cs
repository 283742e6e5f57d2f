/*
 * Checks what the game manager does when a try ends by failure, completion or a finished race.
 * Each test builds its own LevelWorld, starts the level, ends the introduction by hand and calls
 * the manager's end methods directly instead of playing up to them. The outcome is then read from
 * the recorded service calls, the interface pages, the saved stars or the menu's static state.
 */
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Flow;

public sealed class LevelEndTests
{
    [Fact]
    public void Every_end_of_a_try_takes_a_screenshot_and_a_revive_plays_its_sound()
    {
        using var level = new LevelWorld();
        level.StartLevel();
        level.EndIntroduction();

        level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Cut);
        // The call list is cumulative and is never cleared here, so each check repeats the earlier
        // entries and also proves that nothing extra was recorded in between.
        Assert.Equal(["screenshot"], level.Services.Calls);
        level.RunFrames(62);
        level.Manager.Revive();
        Assert.Equal(["screenshot", "revive sound"], level.Services.Calls);

        level.Manager.OnLevelCompleted();
        Assert.Equal(["screenshot", "revive sound", "screenshot"], level.Services.Calls);
    }

    [Fact]
    public void A_level_completed_while_the_player_lies_dead_is_not_offered_a_revive_afterwards()
    {
        using var level = new LevelWorld();
        level.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001"));
        level.EndIntroduction();
        level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Squished);
        level.RunFrames(20);
        level.Manager.OnLevelCompleted();

        // Two seconds at 60 frames a second give anything the death left pending time to show
        // itself before the pages are checked.
        level.RunFrames(120);
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
        Assert.False(level.Ui.RevivePage!.IsOpen);
        Assert.Equal(GameOverPage.Outcome.Completed, level.Ui.GameOverPage!.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stars_of_the_missions_done_so_far_are_saved_when_the_try_ends(bool completed)
    {
        using var level = new LevelWorld();
        var played = LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level001")!;
        level.StartLevel(played);
        level.EndIntroduction();
        var collect = played.Missions![1];
        // Reporting the mission's full count at once finishes it, yet the saved stars are still 0
        // right after, because saving belongs to the end of the try.
        MissionManager.Instance!.ReportProgress(collect, collect.Count);
        Assert.Equal(0, SaveData.GetLevelSaveData(played).StarsAchieved);

        if (completed)
            level.Manager.OnLevelCompleted();
        else
            level.Manager.OnLevelFailed(PlayerCharacter.DeathCause.NotOnGround);

        Assert.Equal(1, SaveData.GetLevelSaveData(played).StarsAchieved);
    }

    [Fact]
    public void Completing_a_level_whose_successor_was_open_already_tells_the_menu_so()
    {
        using var level = new LevelWorld();
        var next = LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level003")!;
        // The next level must be opened before this one is completed; otherwise completing it
        // would find its successor still locked.
        SaveData.SaveLevelLocked(next, false);
        level.StartLevel(LevelDefinitions.GetLevelDefinitionByLevelName("Ep001Level002"));
        level.EndIntroduction();

        level.Manager.OnLevelCompleted();

        Assert.True(LevelSelection.NextLevelWasUnlockedAlready);
        Assert.Same(next, MainMenu.NextLevel);
    }

    [Fact]
    public void A_finished_race_hands_its_time_place_and_points_to_the_results()
    {
        using var level = new LevelWorld(racing: true, laps: 1);
        level.StartLevel();
        level.EndIntroduction();
        level.Tap();
        level.RunFrames(60 * 3);
        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        level.RunFrames(60);

        var cars = level.Manager.Cars;
        var player = Wobbleton.Game.Racing.PlayerCar.Instance!.Car;
        // Both AI cars are put at 0.9 and the player at 0.5, so two cars are in front. The
        // expected rank of 2 equals that number, not a place counted from 1.
        foreach (var car in cars)
            car.LapProgress = car == player ? 0.5f : 0.9f;
        level.Manager.AddPoints(70);
        level.RunFrames(1);
        // The timer is read after the last frame and just before the laps, since the result is
        // compared exactly and another frame in between could move the clock.
        float time = level.Manager.PlayTimer;
        level.Manager.AddLap();
        level.Manager.AddLap();

        var results = level.Ui.GameOverPage!;
        Assert.Equal(GameState.LevelEnd, level.Manager.GameState);
        Assert.Equal((time, 2, 70), (results.FinalTime, results.FinalRank, results.FinalPoints));
    }
}
