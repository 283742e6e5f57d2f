/*
 * Plays a walk challenge through the interface and checks what sets it apart from a story level: a
 * tutorial shown once, a clock, and a best time kept at the end. Play() opens an InterfaceWorld on
 * the test's own data folder, so two worlds opened one after the other share their saved data.
 * Tests that are not about the tutorial mark it as shown before StartPlay. Results are read both
 * from the pages and from SaveData and the local score records.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;
using Wobbleton.Game.Tests.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.UI;

/// <summary>The first walk challenge played through its interface: the tutorial page, the clock and the level end.</summary>
public sealed class WalkChallengeTests : IDisposable
{
    private const string Challenge = "ChallengeEp001Level003";
    private static readonly Vector2 s_screenMiddle = new(270f, 480f);

    /// <summary>
    /// xUnit creates a new instance for every test, so the random name gives each test its own
    /// folder and no best time or tutorial flag leaks from one to another.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-challenge-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, by which time its using declarations have already disposed the
    /// worlds that worked in this folder.
    /// </summary>
    public void Dispose() => HostWorld.TryDelete(m_data);

    private InterfaceWorld Play(string scene) => new(scene, dataFolder: m_data, chosenInMenu: true);

    private static LevelDefinition Level(string scene) => LevelDefinitions.GetLevelDefinitionByLevelName(scene)!;

    [Fact]
    public void The_first_challenge_explains_itself_while_its_clock_stands_and_never_again()
    {
        // The block disposes the first world before the second one opens on the same folder, so
        // the second has to learn from saved data that the tutorial was shown.
        using (var first = Play(Challenge))
        {
            first.RunUntil(() => first.Manager.GameState == GameState.WaitingForStart);
            first.RunSeconds(2f);
            var tutorial = first.Ui.ChallengeTutorial!;
            Assert.True(tutorial.IsOpen);
            Assert.False(first.Find("TapToStart").ActiveSelf);
            Assert.True(first.Ui.WalkChallengeHUD!.IsShown);
            // Two seconds have passed with the page open, yet the clock must still read zero.
            Assert.Equal(0f, first.Manager.PlayTimer);

            // The tap that closes the page only closes it; the level still waits for its own.
            first.TapScreen(s_screenMiddle);
            Assert.False(tutorial.IsOpen);
            Assert.True(SaveData.HasChallengeTutorialShown());
            Assert.True(first.Find("TapToStart").ActiveSelf);
            first.RunSeconds(1f);
            Assert.Equal(GameState.WaitingForStart, first.Manager.GameState);
            Assert.Equal(0f, first.Manager.PlayTimer);

            // The second tap is the one that starts play, and the clock runs only from there: one
            // second later it must read 1 to within 0.05.
            first.TapScreen(s_screenMiddle);
            first.RunUntil(() => first.Manager.GameState == GameState.Ingame);
            first.RunSeconds(1f);
            Assert.InRange(first.Manager.PlayTimer, 0.95f, 1.05f);
            Assert.Equal(TimeFormat.GetTimeAsString(first.Manager.PlayTimer, showMinutes: true),
                first.Ui.WalkChallengeHUD!.TimeText);
        }

        using var again = Play(Challenge);
        again.RunUntil(() => again.Manager.GameState == GameState.WaitingForStart);
        again.RunFrames(2);
        Assert.False(again.Ui.ChallengeTutorial!.IsOpen);
        Assert.True(again.Find("TapToStart").ActiveSelf);
    }

    [Fact]
    public void A_story_level_shows_neither_the_challenge_page_nor_the_clock()
    {
        using var story = Play("Ep001Level003");
        story.RunUntil(() => story.Manager.GameState == GameState.WaitingForStart);
        story.RunFrames(2);
        Assert.False(story.Ui.ChallengeTutorial!.IsOpen);
        Assert.False(story.Ui.WalkChallengeHUD!.IsShown);
        Assert.True(story.Find("TapToStart").ActiveSelf);
        Assert.False(SaveData.HasChallengeTutorialShown());
    }

    [Fact]
    public void A_finished_challenge_keeps_its_time_opens_no_level_and_offers_another_go()
    {
        using var game = Play(Challenge);
        // With the flag set, the tutorial page does not open and swallow the tap that should start
        // play.
        SaveData.SetChallengeTutorialShown();
        game.StartPlay();
        game.RunSeconds(1.5f);
        // Timed to the goal: the cage's two seconds of celebration before the level ends do not count.
        float time = game.Manager.PlayTimer;
        EngineObject.FindObjectOfType<LevelGoal>()!.Trigger();
        game.RunUntil(() => game.Manager.GameState == GameState.LevelEnd, 180);
        game.RunFrames(2);

        var page = game.Ui.GameOverPage!;
        var times = game.Find("GameOverPage/Content/End/ChallengeTimes").GetComponent<ChallengeTimesPanel>()!;
        // Compared for equality, so the stored time must be the clock's value at the moment the
        // goal was triggered, neither rounded nor run on through the celebration.
        Assert.Equal(time, SaveData.GetLevelSaveData(Level(Challenge)).BestTime);
        Assert.True(times.GameObject.ActiveSelf);
        Assert.True(times.NewBestShown);
        Assert.False(game.Ui.WalkChallengeHUD!.IsShown);
        Assert.Equal(TimeFormat.GetTimeAsString(time, showMinutes: true), times.TimeText);
        Assert.True(page.MenuShown);
        // That a challenge opens no level is checked in three places: no next-level button, no
        // next level for the menu, and the story level that follows still locked.
        Assert.False(page.NextLevelShown);
        Assert.Null(MainMenu.NextLevel);
        Assert.True(SaveData.GetLevelSaveData(Level("Ep001Level004")).Locked);
        Assert.Single(LocalGameServices.Records!.GetScores(WalkChallenges.BoardId(Level(Challenge))));
    }

    [Fact]
    public void A_failed_challenge_keeps_no_time_and_shows_no_times_card()
    {
        using var game = Play(Challenge);
        SaveData.SetChallengeTutorialShown();
        game.StartPlay();
        game.RunSeconds(1f);
        game.Manager.OnLevelFailed(PlayerCharacter.DeathCause.Burnt);
        game.RunUntil(() => game.Ui.RevivePage!.IsOpen);
        // Turning down the revive is what ends the level as failed; until then the page is open
        // and the play could still go on.
        game.Tap("RevivePage/Content/Pop/Card/Skip");
        game.RunUntil(() => game.Manager.GameState == GameState.LevelEnd);
        // The goal's own end running out after the failure must not turn it into a finished run.
        game.Manager.OnLevelCompleted();
        game.RunFrames(2);

        // Zero stands for no time kept. Together with the empty board it shows that the late
        // completion call wrote to neither store.
        Assert.Equal(0f, SaveData.GetLevelSaveData(Level(Challenge)).BestTime);
        Assert.Empty(LocalGameServices.Records!.GetScores(WalkChallenges.BoardId(Level(Challenge))));
        Assert.False(game.Manager.NewBestTime);
    }
}
