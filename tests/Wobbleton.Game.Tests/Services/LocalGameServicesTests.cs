/*
 * Checks the game services that keep achievements and leaderboards on the player's own machine.
 * Most tests use a ServicesWorld, which joins the services, their records, a settings store and a
 * clock that the test can set. Reports go in through the services, which need a signed-in player,
 * and are read back from the records; tests of the ranking rules post to the records directly.
 * Answers are checked right after each call, with no frames run between, so the callbacks must
 * come before the call returns.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Tests.Services;

public sealed class LocalGameServicesTests
{
    private static string Id(AchievementID.ID id) => AchievementID.GetPlatformSpecificID(id);

    private static string Board(LeaderboardID.ID id) => LeaderboardID.GetPlatformSpecificID(id);

    /// <summary>
    /// The highest report wins, held between 0 and 100: 50 then 30 keeps 50, 120 is cut to 100 and
    /// -5 becomes 0. NaN is ignored, so the 40 before it stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50d, 30d }, 50d)]
    [InlineData(new[] { 30d, 80d }, 80d)]
    [InlineData(new[] { 100d, 10d }, 100d)]
    [InlineData(new[] { 120d }, 100d)]
    [InlineData(new[] { -5d }, 0d)]
    [InlineData(new[] { 40d, double.NaN }, 40d)]
    public void Achievement_progress_only_grows_and_stays_within_a_whole(double[] reports, double kept)
    {
        using var world = new ServicesWorld();
        // Needed first, because reports made while signed out are dropped.
        world.SignIn();
        foreach (double progress in reports)
            world.Services.ReportProgress(Id(AchievementID.ID.KickIt), progress, _ => { });
        Assert.Equal(kept, world.Records.GetProgress(Id(AchievementID.ID.KickIt)), 3);
    }

    /// <summary>
    /// A board holds five entries. Of the seven scores posted, highest first drops 2 and 1, while
    /// lowest first drops 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(LeaderboardOrder.HighestFirst, new long[] { 100, 80, 120 }, new long[] { 120, 100, 80 })]
    [InlineData(LeaderboardOrder.LowestFirst, new long[] { 100, 80, 120 }, new long[] { 80, 100, 120 })]
    [InlineData(LeaderboardOrder.HighestFirst, new long[] { 5, 1, 7, 3, 9, 2, 8 }, new long[] { 9, 8, 7, 5, 3 })]
    [InlineData(LeaderboardOrder.LowestFirst, new long[] { 5, 1, 7, 3, 9, 2, 8 }, new long[] { 1, 2, 3, 5, 7 })]
    public void A_board_keeps_its_best_scores_by_its_rule(LeaderboardOrder order, long[] posted, long[] kept)
    {
        using var world = new ServicesWorld();
        var records = world.Records;
        foreach (long score in posted)
            records.PostScore("board", score, order, world.Clock.Now.UtcDateTime);
        Assert.Equal(kept, records.GetScores("board").Select(e => e.Score));
    }

    [Fact]
    public void A_score_keeps_the_day_it_was_posted_and_an_equal_score_ranks_after_the_earlier_one()
    {
        using var world = new ServicesWorld();
        world.SignIn();
        string kitchen = Board(LeaderboardID.ID.KitchenScore);
        var first = world.Clock.Now;
        world.Services.ReportScore(kitchen, 500, _ => { });
        // The clock moves two days on before the second 500, so the two equal scores can be told
        // apart by date alone. The expected dates then show that the earlier one ranks higher.
        world.Clock.Now = first.AddDays(2);
        world.Services.ReportScore(kitchen, 500, _ => { });
        world.Services.ReportScore(kitchen, 700, _ => { });

        var scores = world.Records.GetScores(kitchen);
        Assert.Equal([700L, 500L, 500L], scores.Select(e => e.Score));
        Assert.Equal([first.AddDays(2).UtcDateTime, first.UtcDateTime, first.AddDays(2).UtcDateTime], scores.Select(e => e.Date));
    }

    [Fact]
    public void Signing_out_and_in_again_keeps_the_records_and_the_profile()
    {
        using var world = new ServicesWorld();
        world.SignIn();
        world.Services.ReportProgress(Id(AchievementID.ID.Splat), 100, _ => { });
        world.Services.ReportScore(Board(LeaderboardID.ID.GymScore), 321, _ => { });
        world.Services.SignOut();
        Assert.False(world.Services.IsSignedIn);

        // Starts as null so that a callback that never comes fails the check just as a refusal
        // would.
        bool? answer = null;
        world.Services.Authenticate(ok => answer = ok);

        Assert.True(answer);
        Assert.Equal(100d, world.Records.GetProgress(Id(AchievementID.ID.Splat)));
        Assert.Equal(321L, Assert.Single(world.Records.GetScores(Board(LeaderboardID.ID.GymScore))).Score);
        Assert.Equal(LocalGameRecords.DefaultPlayerName, world.Records.PlayerName);
    }

    [Fact]
    public void The_records_outlive_the_run_in_the_settings_database()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wobbleton-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first store is closed before the folder is opened again, so the entry has to
            // come from disk and not from memory.
            using (var store = SqliteSettingsStore.Open(folder))
                new LocalGameRecords(store).PostScore("board", 42, LeaderboardOrder.HighestFirst, new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc));
            using var reopened = SqliteSettingsStore.Open(folder);
            var entry = Assert.Single(new LocalGameRecords(reopened).GetScores("board"));
            // DateTime equality compares the time value and not its kind, so this shows that the
            // date survives but not that it is still marked as UTC.
            Assert.Equal((42L, new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc)), (entry.Score, entry.Date));
        }
        finally
        {
            Flow.HostWorld.TryDelete(folder);
        }
    }

    [Fact]
    public void Reports_while_signed_out_or_to_unknown_identifiers_fail_and_store_nothing()
    {
        using var world = new ServicesWorld();
        var answers = new List<bool>();
        // Two reports are made before signing in and two after it with identifiers that don't
        // exist. Each must still answer, with false, so a caller waiting for the callback isn't
        // left hanging.
        world.Services.ReportProgress(Id(AchievementID.ID.Toasty), 100, answers.Add);
        world.Services.ReportScore(Board(LeaderboardID.ID.KitchenScore), 5, answers.Add);
        world.SignIn();
        world.Services.ReportProgress("not-an-achievement", 100, answers.Add);
        world.Services.ReportScore("", 5, answers.Add);

        Assert.Equal([false, false, false, false], answers);
        Assert.Equal(0d, world.Records.GetProgress(Id(AchievementID.ID.Toasty)));
        Assert.Empty(world.Records.GetScores(Board(LeaderboardID.ID.KitchenScore)));
    }

    [Fact]
    public void A_damaged_board_starts_again_instead_of_refusing_scores()
    {
        using var world = new ServicesWorld();
        // Writes broken JSON under the key the records use for this board, the prefix followed by
        // the board's name. It must read as an empty board, and the next post must then succeed
        // and replace it.
        world.Store.SetString("GameServicesLeaderboard_board", "{not json");
        Assert.Empty(world.Records.GetScores("board"));
        Assert.True(world.Records.PostScore("board", 3, LeaderboardOrder.HighestFirst, world.Clock.Now.UtcDateTime));
        Assert.Single(world.Records.GetScores("board"));
    }

    [Fact]
    public void The_pages_open_only_for_a_signed_in_player()
    {
        using var world = new ServicesWorld();
        world.Services.ShowAchievementsUI();
        world.Services.ShowLeaderboardUI(null);
        // Two frames pass before looking, so a page that appeared a little later would still be
        // found.
        world.RunFrames(2);
        Assert.Null(EngineObject.FindObjectOfType<AchievementsPage>());
        Assert.Null(EngineObject.FindObjectOfType<LeaderboardsPage>());
    }
}
