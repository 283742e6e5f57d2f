/*
 * Drives sign-in, achievements and leaderboards through the real menu, from the tap on a button to
 * the stored choice, the records and the rows a page shows. Most tests start from OpenSettings,
 * which lets the game start, runs the test's own preparation and then opens the settings popup.
 * Some swap in a scripted provider to count sign-in requests, while the others use the local
 * provider and its records. The preparation has to come after start-up, because start-up itself
 * signs a new player in and stores the choice.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;
using Wobbleton.Game.Tests.Menu;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Services;

/// <summary>The game services as the player meets them in the real menu: the settings' buttons and the provider's pages.</summary>
public sealed class ServicesMenuTests
{
    private const string Buttons = "SettingsPopup/Content/Pop/Card/Buttons/";
    private const string Key = SocialManager.AuthenticationChoiceKey;

    /// <summary>
    /// The callback runs after start-up has settled and before the popup opens, so the popup meets
    /// the provider, choice and records the test prepared. The half second lets the popup open
    /// before it is checked. The caller owns the returned world and must dispose it.
    /// </summary>
    private static MenuWorld OpenSettings(Action? before = null)
    {
        var game = new MenuWorld();
        game.Settle();
        before?.Invoke();
        game.Tap("MainPage/BottomButtons/Settings");
        game.RunSeconds(0.5f);
        Assert.True(game.Menu.SettingsPopup!.IsShown);
        return game;
    }

    [Fact]
    public void A_new_player_is_signed_in_at_start_up_and_the_choice_is_remembered()
    {
        using var game = new MenuWorld();
        game.Settle();
        Assert.True(SocialManager.IsSignedIn);
        // The store keeps the choice as the text "true" or "false", and a missing key means that
        // the player has not chosen yet.
        Assert.Equal("true", Settings.Store.GetString(Key));
        Assert.True(Log.Contains("Authentication successful"));
    }

    /// <summary>
    /// The first two rows start without a stored choice: success leaves the key absent and the
    /// sign-in button in place, while a refusal stores "false". The last two start from an earlier
    /// "false": success turns it into "true" and brings up the sign-out button, and a refusal
    /// leaves both as they were.
    /// </summary>
    [Theory]
    // stored choice before, provider's answer, choice after (null: still absent), sign-out button shown
    [InlineData(null, true, null, false)]
    [InlineData(null, false, "false", false)]
    [InlineData("false", true, "true", true)]
    [InlineData("false", false, "false", false)]
    public void Signing_in_from_the_settings_changes_the_choice_and_the_buttons_only_for_a_player_who_chose_before(
        string? before, bool answer, string? after, bool signOutShown)
    {
        var provider = new ScriptedGameServices { SignInSucceeds = answer };
        using var game = OpenSettings(() =>
        {
            // Replacing the provider only now keeps the sign-in at start-up out of its count, so
            // the single request expected below comes from the tap.
            Runtime.Current.Services.Set<IGameServices>(provider);
            // Start-up has already stored "true" for this new player, so the key must go before
            // the row's own starting choice is set.
            Settings.Store.DeleteKey(Key);
            if (before is not null)
                Settings.Store.SetString(Key, before);
        });
        // Start-up has logged a successful sign-in too, and without clearing the log that older
        // line could satisfy the check below.
        Log.Clear();

        game.Tap(Buttons + "SignIn");

        Assert.Equal(1, provider.AuthenticationRequests);
        Assert.True(Log.Contains(answer ? "Authentication successful" : "Authentication failed"));
        // The key's presence is checked apart from its value, because an absent choice and a
        // stored "false" are different states.
        Assert.Equal(after is not null, Settings.Store.HasKey(Key));
        if (after is not null)
            Assert.Equal(after, Settings.Store.GetString(Key));
        Assert.Equal(signOutShown, game.Menu.SettingsPopup!.SignOutShown);
        Assert.Equal(!signOutShown, game.Menu.SettingsPopup.SignInShown);
    }

    [Fact]
    public void Sign_in_while_signed_in_asks_nothing()
    {
        var provider = new ScriptedGameServices { IsSignedIn = true };
        using var game = new MenuWorld();
        game.Settle();
        // The provider that already reports a signed-in player comes in after start-up, so a count
        // of zero speaks for the menu's sign-in call alone.
        Runtime.Current.Services.Set<IGameServices>(provider);
        game.Menu.SignInGooglePlay();
        Assert.Equal(0, provider.AuthenticationRequests);
    }

    [Fact]
    public void Signing_out_declines_for_later_launches_and_signing_in_again_finds_the_records()
    {
        using var game = OpenSettings();
        // Reported while signed in, so that there is a record to find again after signing out and
        // back in.
        ReportAchievement.DoReport(AchievementID.ID.Splat);

        game.Tap(Buttons + "SignOut");
        Assert.False(SocialManager.IsSignedIn);
        Assert.Equal("false", Settings.Store.GetString(Key));
        Assert.True(game.Menu.SettingsPopup!.SignInShown);
        Assert.False(game.Find(Buttons + "Services").ActiveSelf);

        // The button shown just now is laid out in the next frame.
        game.RunFrames(1);
        game.Tap(Buttons + "SignIn");
        Assert.True(SocialManager.IsSignedIn);
        Assert.Equal("true", Settings.Store.GetString(Key));
        Assert.True(game.Menu.SettingsPopup.SignOutShown);
        // Signing out must not erase progress: the achievement reported before it still stands at
        // 100.
        Assert.Equal(100d, LocalGameServices.Records!.GetProgress(AchievementID.GetPlatformSpecificID(AchievementID.ID.Splat)));
    }

    /// <summary>
    /// Three kinds of row are prepared: one finished at 100, one under way at 40.6 and the rest
    /// untouched. The page shows them as DONE, 40% and 0%, so a fraction of a percent is cut off
    /// and not rounded up to 41%.
    /// </summary>
    [Fact]
    public void The_achievements_page_lists_every_achievement_with_its_progress_and_the_back_key_returns_to_the_settings()
    {
        using var game = OpenSettings(() =>
        {
            var records = LocalGameServices.Records!;
            records.RaiseProgress(AchievementID.GetPlatformSpecificID(AchievementID.ID.Toasty), 100);
            records.RaiseProgress(AchievementID.GetPlatformSpecificID(AchievementID.ID.KickIt), 40.6);
        });

        game.Tap(Buttons + "Services/Achievements");
        game.RunSeconds(0.5f);

        var page = EngineObject.FindObjectOfType<AchievementsPage>()!;
        Assert.True(page.IsShown);
        Assert.False(game.Menu.SettingsPopup!.IsShown);
        var settings = GameServicesSettings.Current!.Achievements;
        // The rows follow the order of the settings, and the lookups below rely on that when they
        // use an achievement's enum value as its row index.
        Assert.Equal(settings.Select(a => a.Title), page.Rows.Select(r => r.Title));
        var toasty = page.Rows[(int)AchievementID.ID.Toasty];
        var kick = page.Rows[(int)AchievementID.ID.KickIt];
        Assert.Equal(("DONE", true), (toasty.Value, toasty.ShowsDone));
        Assert.Equal(("40%", false), (kick.Value, kick.ShowsDone));
        Assert.Equal("0%", page.Rows[(int)AchievementID.ID.Ouch].Value);

        game.PressBack();
        game.RunSeconds(0.6f);
        Assert.False(page.IsShown);
        Assert.True(game.Menu.SettingsPopup.IsShown);
        // The quit popup staying hidden shows that one press of the back key closed only the page
        // and was not handled a second time by the menu beneath.
        Assert.False(game.Menu.QuitPopup!.IsShown);
    }

    [Fact]
    public void The_leaderboards_page_shows_each_boards_best_scores_with_their_days()
    {
        var day = new DateTime(2026, 12, 20, 12, 0, 0, DateTimeKind.Utc);
        using var game = OpenSettings(() =>
        {
            var records = LocalGameServices.Records!;
            string kitchen = LeaderboardID.GetPlatformSpecificID(LeaderboardID.ID.KitchenScore);
            // The scores are posted out of order. Highest first they are 12500, 7000, 900 and 40,
            // so the overview with three places for each board leaves out 40.
            foreach (long score in new long[] { 900, 12500, 40, 7000 })
                records.PostScore(kitchen, score, LeaderboardOrder.HighestFirst, day);
        });

        game.Tap(Buttons + "Services/Leaderboards");
        game.RunSeconds(0.5f);

        var page = EngineObject.FindObjectOfType<LeaderboardsPage>()!;
        Assert.True(page.IsShown);
        // The expected date comes from the page's own formatter, so the test checks which day is
        // shown and not how a date is written.
        string date = LeaderboardsPage.FormatDate(day);
        Assert.Equal(
        [
            ("Kitchen Rally", "", ""), ("1", date, "12,500"), ("2", date, "7,000"), ("3", date, "900"),
            ("Yard Race", "", ""), ("No scores yet", "", ""),
            ("Gym Run", "", ""), ("No scores yet", "", ""),
        ], page.Rows.Select(r => (r.Title, r.Detail, r.Value)));

        // One board alone shows every score it keeps, and reopening shows the page anew.
        game.PressBack();
        game.RunSeconds(0.6f);
        // Asking for one board gives four rows and no heading, so the score of 40 that the
        // overview left out is back in fourth place.
        SocialManager.Instance!.ShowLeaderboardUI(LeaderboardID.ID.KitchenScore);
        game.RunSeconds(0.5f);
        Assert.True(page.IsShown);
        Assert.Equal(["1", "2", "3", "4"], page.Rows.Select(r => r.Title));
    }

    [Fact]
    public void The_leaderboards_page_switches_to_each_challenges_five_best_times_and_back()
    {
        var day = new DateTime(2027, 1, 4, 12, 0, 0, DateTimeKind.Utc);
        // This level's times appear under the heading "Kitchen Sprint", the first of the three
        // challenges on the page.
        var kitchen = LevelDefinitions.GetLevelDefinitionByLevelName("ChallengeEp001Level003")!;
        using var game = OpenSettings(() =>
        {
            // Six runs are finished for five places. In order they are 39.5, 41.25, 44, 48, 55 and
            // 61 seconds, so the slowest drops out and 39.5 is shown as 0:39.50.
            foreach (float time in new[] { 48f, 41.25f, 55f, 44f, 61f, 39.5f })
                WalkChallenges.FinishRun(kitchen, time, day);
        });
        game.Tap(Buttons + "Services/Leaderboards");
        game.RunSeconds(0.5f);
        var page = EngineObject.FindObjectOfType<LeaderboardsPage>()!;

        game.Tap(page.Transform.Find("Content/Pop/Card/Switch")!.GameObject);
        game.RunFrames(1);

        Assert.True(page.ShowsChallengeTimes);
        string date = LeaderboardsPage.FormatDate(day);
        Assert.Equal(
        [
            ("Kitchen Sprint", "", ""), ("1", date, "0:39.50"), ("2", date, "0:41.25"), ("3", date, "0:44.00"),
            ("4", date, "0:48.00"), ("5", date, "0:55.00"),
            ("Backyard Dash", "", ""), ("No times yet", "", ""),
            ("Driveway Rush", "", ""), ("No times yet", "", ""),
        ], page.Rows.Select(r => (r.Title, r.Detail, r.Value)));

        // The same button leads both ways, so a second tap must bring the score boards back, with
        // their first heading on top.
        game.Tap(page.Transform.Find("Content/Pop/Card/Switch")!.GameObject);
        game.RunFrames(1);
        Assert.False(page.ShowsChallengeTimes);
        Assert.Equal("Kitchen Rally", page.Rows[0].Title);
    }
}
