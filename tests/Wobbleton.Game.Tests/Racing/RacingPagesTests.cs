/*
 * Checks the pages around a race: the start page with its countdown, the race display, and the
 * results page with its scoring, saving and score posting. Two tests call the scoring functions
 * directly. Most others use a RacePagesWorld: ToStartPage brings a level, or null for none, to the
 * wait for the tap, Tap starts the countdown, and play begins when it ends. Results can be fed in
 * without driving, through SetFinalRacingStats, which scores, saves and posts; OnLevelCompleted
 * then starts the counting display. Ranks passed in are zero-based, so 0 is first place.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Tests.Racing;

public sealed class RacingPagesTests
{
    /// <summary>
    /// A missing object and an object without a Text both throw with the path, so a changed layout
    /// fails here and not as an odd text comparison.
    /// </summary>
    private static string TextAt(Behaviour root, string path) =>
        root.Transform.Find(path)?.GameObject.GetComponent<Text>()?.Value ?? throw new InvalidOperationException("no text at " + path);

    /// <summary>
    /// The expected value is max minus the whole seconds past startsAt times perSecond, held at
    /// zero and cut down to a multiple of ten. At 200 s the deduction would be 170 * 50 = 8500,
    /// more than the 5000 there is to lose.
    /// </summary>
    [Theory]
    [InlineData(47.8f, 5000, 30, 50, 4150)]   // 17 whole seconds over: 850 off
    [InlineData(29.9f, 5000, 30, 50, 5000)]   // inside the free seconds
    [InlineData(30.99f, 5000, 30, 50, 5000)]  // not a whole second over yet
    [InlineData(31f, 5000, 30, 50, 4950)]
    [InlineData(200f, 5000, 30, 50, 0)]       // never below nothing
    [InlineData(32.5f, 10000, 30, 33, 9930)]  // 9934, down to a multiple of 10
    public void Time_points_fall_for_each_whole_second_past_the_free_seconds_in_steps_of_ten(
        float time, int max, int startsAt, int perSecond, int expected) =>
        Assert.Equal(expected, GameOverRacingPage.TimePoints(time, max, startsAt, perSecond));

    /// <summary>
    /// Points stop after the third place while the text goes on to "6th"; rank 6, one past that,
    /// gives an empty text instead of an error.
    /// </summary>
    [Theory]
    [InlineData(0, 3000, "1st")]
    [InlineData(1, 2000, "2nd")]
    [InlineData(2, 1000, "3rd")]
    [InlineData(3, 0, "4th")]
    [InlineData(5, 0, "6th")]
    [InlineData(6, 0, "")]
    public void A_place_earns_its_points_and_its_text_on_the_race_display(int rank, int points, string text)
    {
        Assert.Equal(points, GameOverRacingPage.RankPoints(rank));
        Assert.Equal(text, RacingHUD.PlaceText(rank));
    }

    [Fact]
    public void The_results_count_time_place_and_collected_points_up_into_the_total_then_show_the_buttons()
    {
        using var race = new RacePagesWorld();
        race.ToStartPage(RacePagesWorld.Kitchen);
        // Rank 1 is second place: it earns 2000 points and is shown as "2" below.
        race.Ui.SetFinalRacingStats(47.8f, 1, 370);
        race.Ui.GameOverPage!.OnLevelCompleted();
        race.RunFrames(1);

        var results = race.Results;
        Assert.Equal((4150, 2000, 370), (results.FinalStats.TimePoints, results.FinalStats.RankPoints, results.FinalStats.PhysicsPoints));
        Assert.Equal("0:47.80", TextAt(results, "Pop/Card/Time/Value"));
        Assert.Equal("2", TextAt(results, "Pop/Card/Place/Value"));
        Assert.False(results.ButtonsShown);
        Assert.False(results.HighscoreShown);

        // A second of fanfare, then the time points climb; the total never goes down while counting.
        race.RunSeconds(0.9f);
        Assert.Equal(0, results.CurrentTotalScore);
        int last = 0;
        // The check sits inside the wait condition, so it runs each time the condition is tested
        // and catches a dip that a look at the final total would miss. The limit keeps a count
        // that never ends from hanging the test.
        race.RunUntil(() =>
        {
            Assert.True(results.CurrentTotalScore >= last);
            last = results.CurrentTotalScore;
            return !results.Counting;
        }, limit: 600);
        // Gives the page one more frame after the counting stops before its texts and buttons are
        // read.
        race.RunFrames(1);

        // 4150 for time + 2000 for second place + 370 collected = 6520.
        Assert.Equal(6520, results.CurrentTotalScore);
        Assert.Equal("6520", TextAt(results, "Pop/Card/Total/Value"));
        Assert.Equal(["+4150", "+2000", "+370"],
            new[] { TextAt(results, "Pop/Card/Time/Points"), TextAt(results, "Pop/Card/Place/Points"), TextAt(results, "Pop/Card/Pickups/Points") });
        Assert.True(results.ButtonsShown);
        // Nothing was saved for this track before, so the first result is a new best.
        Assert.True(results.HighscoreShown);
        Assert.Equal(GameOverRacingPage.NewHighscoreText, TextAt(results, "Pop/Card/Highscore"));
    }

    [Fact]
    public void The_best_score_and_the_best_time_only_improve_each_on_its_own_and_every_score_is_posted()
    {
        using var race = new RacePagesWorld();
        race.ToStartPage(RacePagesWorld.Kitchen);
        // The steps share one save and their order matters. The second scores 5000 - 10 * 50 =
        // 4500 with nothing for fourth place, below the 6520 already kept; the last scores 4950 +
        // 3000 + 500 = 8450.
        var steps = new (float Time, int Rank, int Points, string Verdict, int BestScore, float BestTime)[]
        {
            (47.8f, 1, 370, GameOverRacingPage.NewHighscoreText, 6520, 47.8f),
            (40f, 3, 0, "BEST 6520", 6520, 40f),                          // faster but fewer points: only the time
            (47.9f, 1, 370, GameOverRacingPage.NewHighscoreText, 6520, 40f), // a tie counts as a new best, the time stays
            (31f, 0, 500, GameOverRacingPage.NewHighscoreText, 8450, 31f),
        };
        foreach (var step in steps)
        {
            // There is no OnLevelCompleted here: verdict, save and posting are all expected from
            // this call alone, before any counting is shown.
            race.Ui.SetFinalRacingStats(step.Time, step.Rank, step.Points);
            var saved = SaveData.GetLevelSaveData(RacePagesWorld.Kitchen);
            Assert.Equal(step.Verdict, TextAt(race.Results, "Pop/Card/Highscore"));
            Assert.Equal(step.Verdict == GameOverRacingPage.NewHighscoreText, race.Results.HighscoreAchieved);
            Assert.Equal((step.BestScore, step.BestTime), (saved.BestScore, saved.BestTime));
        }
        // Each run posts its own total, so the 4500 that did not become a best is in the list too.
        Assert.Equal([(LeaderboardID.ID.KitchenScore, 6520L), (LeaderboardID.ID.KitchenScore, 4500L),
            (LeaderboardID.ID.KitchenScore, 6520L), (LeaderboardID.ID.KitchenScore, 8450L)], race.Posted);
    }

    [Fact]
    public void A_race_opened_without_a_level_shows_no_best_and_keeps_and_posts_nothing()
    {
        using var race = new RacePagesWorld();
        race.ToStartPage(null);
        Assert.Equal((RacingPrewarm.NoResult, RacingPrewarm.NoResult), (race.StartPage.BestTimeShown, race.StartPage.BestScoreShown));

        race.Ui.SetFinalRacingStats(47.8f, 0, 100);
        // 4150 for time + 3000 for first place + 100 collected: the score is still worked out
        // without a level, only not kept.
        Assert.Equal(7250, race.Results.FinalStats.Total);
        Assert.False(race.Results.HighscoreAchieved);
        Assert.Empty(race.Posted);
        // The kitchen's save is checked to show that a result without a level does not land on
        // that track.
        Assert.Equal(0, SaveData.GetLevelSaveData(RacePagesWorld.Kitchen).BestScore);
    }

    [Theory]
    [InlineData(0, 0f, "-", "-")]                 // never finished
    [InlineData(8640, 52.37f, "0:52.37", "8640")]
    [InlineData(12000, 75.5f, "1:15.50", "12000")]
    public void The_start_page_shows_the_track_best_time_and_score_and_the_steering_hint(int score, float time, string timeText, string scoreText)
    {
        using var race = new RacePagesWorld();
        // The row with time 0 saves nothing, so the page is tested against a track with no result
        // at all.
        if (time > 0f)
            SaveData.SaveLevelData(RacePagesWorld.Kitchen, score, time);
        race.ToStartPage(RacePagesWorld.Kitchen);

        Assert.True(race.StartPage.IsShown);
        Assert.True(race.StartPage.MainPanelShown);
        Assert.True(race.StartPage.TutorialShown);
        Assert.Equal((timeText, scoreText), (race.StartPage.BestTimeShown, race.StartPage.BestScoreShown));
        Assert.Equal(GameState.WaitingForStart, race.Manager.GameState);
    }

    [Fact]
    public void A_walking_level_keeps_the_race_display_and_start_page_hidden_and_shows_its_own_prompt()
    {
        using var game = new Flow.HostWorld("FlowTestLevel");
        game.RunUntil(() => GameManager.Instance!.GameState == GameState.WaitingForStart);
        // The extra frames give the interface time to react to the waiting state before it is
        // checked for racing pages.
        game.RunFrames(2);
        var ui = Wobbleton.Game.UI.IngameUIManager.Instance!;
        Assert.False(ui.RacingHUD!.Shown);
        Assert.False(ui.RacingPrewarm!.IsShown);
        Assert.True(ui.Transform.Find("TapToStart")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_race_that_waits_for_its_tap_before_its_pages_have_started_still_shows_the_start_page()
    {
        using var race = new RacePagesWorld();
        // Here the waiting state is reached before the pages start, so a start page that only
        // reacted to a later change of state would stay hidden.
        race.ToStartPageAtLoad(RacePagesWorld.Kitchen);
        Assert.True(race.StartPage.IsShown);
        Assert.True(race.StartPage.MainPanelShown);
    }

    [Fact]
    public void The_countdown_counts_a_number_a_second_and_says_GO_as_the_race_starts_three_seconds_after_the_tap()
    {
        using var race = new RacePagesWorld();
        race.ToStartPage(RacePagesWorld.Kitchen);
        Assert.False(race.Hud.Shown);
        race.Tap();

        Assert.False(race.StartPage.MainPanelShown);
        Assert.True(race.Hud.Shown);
        // The list begins with the text right after the tap and grows only when the text changes,
        // so it holds the sequence and not one entry per frame.
        var shown = new List<string> { race.StartPage.CountdownShown };
        int frames = race.RunUntil(() =>
        {
            if (shown[^1] != race.StartPage.CountdownShown)
                shown.Add(race.StartPage.CountdownShown);
            return race.Manager.GameState == GameState.Ingame;
        }, limit: 400);

        Assert.Equal(["3", "2", "1", RacingPrewarm.GoText], shown);
        // The tap's second frame is already counted: "GO" and play begin together, 3 s after the press.
        Assert.InRange(frames + 1, 179, 181);
        race.RunSeconds(1.1f);
        Assert.Equal("", race.StartPage.CountdownShown);
    }

    [Fact]
    public void The_race_display_follows_laps_place_points_and_time_and_steps_aside_at_the_finish()
    {
        using var race = new RacePagesWorld(laps: 3);
        race.ToStartPage(RacePagesWorld.Kitchen);
        race.Tap();
        race.RunUntil(() => race.Manager.GameState == GameState.Ingame, limit: 400);
        var hud = race.Hud;
        var banner = race.Ui.Transform.Find("DeathText/Content/Word")!.GameObject.GetComponent<Text>()!;

        // The first value is the player's progress. Two of the others (0.9 and 0.7) are ahead of
        // 0.5, which makes third place; in the next call all three are ahead, which makes fourth.
        race.SetProgress(0.5f, 0.9f, 0.7f, 0.2f);
        Assert.Equal(("1/3", "3rd", "0"), (hud.LapShown, hud.RankShown, hud.PointsShown));
        race.Manager.AddPoints(120);
        race.SetProgress(0.5f, 0.9f, 0.8f, 0.7f);
        Assert.Equal(("4th", "120"), (hud.RankShown, hud.PointsShown));

        // The display already reads "1/3" before any lap is added and still does after the first
        // AddLap, so that one only begins lap one. The third begins the final lap.
        var laps = new (int Lap, string Text, bool FinalLap)[] { (1, "1/3", false), (2, "2/3", false), (3, "3/3", true) };
        foreach (var step in laps)
        {
            race.Manager.AddLap();
            race.RunFrames(1);
            Assert.Equal(step.Text, hud.LapShown);
            // The banner must both carry the words and be visible, so a leftover text on a hidden
            // object does not count as the final-lap call.
            Assert.Equal(step.FinalLap, banner.Value == "FINAL LAP!" && banner.GameObject.ActiveInHierarchy);
        }
        Assert.Equal(TimeFormat.GetTimeAsString(race.Manager.PlayTimer, showMilliSeconds: true), hud.TimeShown);

        // A three-lap race ends on the fourth AddLap, the one that completes lap three.
        race.Manager.AddLap();
        race.RunFrames(1);
        Assert.Equal(GameState.LevelEnd, race.Manager.GameState);
        Assert.False(hud.FiguresShown);
        Assert.True(race.Results.Counting);
    }
}
