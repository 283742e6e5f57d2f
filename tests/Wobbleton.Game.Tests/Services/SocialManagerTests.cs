/*
 * Checks the start-up sign-in decision of SocialManager and the path of achievements and scores
 * from the game's reporters to the provider. A test builds a ServicesWorld around a
 * ScriptedGameServices, then adds a SocialManager to a new object, and that makes the decision at
 * once, without running a frame. Stored choices must therefore be written before the component is
 * added. What got through is read from the provider's call list and request count, and what was
 * told to the maintainer from the log.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.Tests.Services;

public sealed class SocialManagerTests
{
    private const string Key = SocialManager.AuthenticationChoiceKey;

    /// <summary>
    /// A stored "false" is the case that stops the request: the provider would have said yes, but
    /// it is not asked, the choice stays and nothing is logged. A stored "true" does not bind the
    /// provider, so a refusal overwrites it with "false" and the next launch will not ask.
    /// </summary>
    [Theory]
    // stored choice, provider's answer, asked?, choice afterwards, log line
    [InlineData(null, true, true, "true", "Authentication successful")]
    [InlineData(null, false, true, "false", "Authentication failed")]
    [InlineData("false", true, false, "false", null)]
    [InlineData("true", true, true, "true", "Authentication successful")]
    [InlineData("true", false, true, "false", "Authentication failed")]
    public void The_start_up_sign_in_asks_unless_the_player_declined_before(
        string? stored, bool answer, bool asked, string after, string? logged)
    {
        var provider = new ScriptedGameServices { SignInSucceeds = answer };
        using var world = new ServicesWorld(provider);
        if (stored is not null)
            world.Store.SetString(Key, stored);
        // Cleared before the manager exists, so the check for an empty log covers just the
        // start-up decision.
        Log.Clear();

        new GameObject("Social").AddComponent<SocialManager>();

        Assert.Equal(asked ? 1 : 0, provider.AuthenticationRequests);
        Assert.Equal(after, world.Store.GetString(Key));
        if (logged is null)
            Assert.Empty(Log.Entries);
        else
            Assert.True(Log.Contains(logged));
    }

    [Fact]
    public void The_decision_runs_once_a_launch_even_when_a_later_scene_brings_another_manager()
    {
        var provider = new ScriptedGameServices { SignInSucceeds = false };
        using var world = new ServicesWorld(provider);
        new GameObject("Social").AddComponent<SocialManager>();
        // The refusal has just stored "false", which alone would keep the second manager from
        // asking. With the key gone, an absent choice would lead to a request, so a count of 1
        // proves that the decision itself is not repeated.
        world.Store.DeleteKey(Key);
        new GameObject("Social (menu)").AddComponent<SocialManager>();
        Assert.Equal(1, provider.AuthenticationRequests);
    }

    [Fact]
    public void Reports_and_pages_while_signed_out_reach_nothing_and_log_nothing()
    {
        // The refused sign-in is what leaves the player signed out for the rest of the test.
        var provider = new ScriptedGameServices { SignInSucceeds = false };
        using var world = new ServicesWorld(provider);
        var social = new GameObject("Social").AddComponent<SocialManager>();
        // Removes the "Authentication failed" line, so that any entry found later comes from the
        // reports and pages.
        Log.Clear();

        ReportAchievement.DoReport(AchievementID.ID.Toasty);
        new SocialAchievementReporter().ReportAchievement("Splat");
        SocialManager.ReportHighscore(LeaderboardID.GetPlatformSpecificID(LeaderboardID.ID.GymScore), 10);
        new SocialLeaderboardReporter().ReportHighscore(LeaderboardID.ID.KitchenScore, 10);
        social.ShowAchievementsUI();
        social.ShowLeaderboardUI();
        social.ShowLeaderboardUI(LeaderboardID.ID.BackyardScore);

        Assert.Empty(provider.Calls);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Signed_in_reports_go_to_the_provider_with_its_identifiers_and_their_answers_reach_the_log()
    {
        var provider = new ScriptedGameServices();
        using var world = new ServicesWorld(provider);
        var social = new GameObject("Social").AddComponent<SocialManager>();
        string toasty = AchievementID.GetPlatformSpecificID(AchievementID.ID.Toasty);
        string gym = LeaderboardID.GetPlatformSpecificID(LeaderboardID.ID.GymScore);

        ReportAchievement.DoReport(AchievementID.ID.Toasty);
        new SocialLeaderboardReporter().ReportHighscore(LeaderboardID.ID.GymScore, 4200);
        // The board None must not be passed on: the list below has no entry for the score of 99.
        new SocialLeaderboardReporter().ReportHighscore(LeaderboardID.ID.None, 99);
        social.ShowLeaderboardUI(LeaderboardID.ID.GymScore);

        // Comparing the whole list checks the order too, and that no extra call slipped in. A
        // plain achievement report counts as full progress, hence the 100.
        Assert.Equal(["progress " + toasty + " 100", "score " + gym + " 4200", "leaderboard page " + gym], provider.Calls);
        Assert.True(Log.Contains("Reported achievement: " + toasty + " with progress: 100"));
        Assert.True(Log.Contains("Reported leaderboard: " + gym));
    }

    [Fact]
    public void In_the_editor_an_achievement_is_only_logged()
    {
        var provider = new ScriptedGameServices();
        // The provider still signs in here; the editor flag of the platform is what keeps the
        // report away from it.
        using var world = new ServicesWorld(provider, editor: true);
        new GameObject("Social").AddComponent<SocialManager>();
        ReportAchievement.DoReport(AchievementID.ID.Ouch);
        Assert.Empty(provider.Calls);
        Assert.True(Log.Contains("Reported achievement with ID: " + AchievementID.GetPlatformSpecificID(AchievementID.ID.Ouch)));
    }

    /// <summary>
    /// The names are plain strings, so renaming an achievement in the enum without changing the
    /// walker would break this link without a compile error.
    /// </summary>
    [Theory]
    // The walker's causes of death by the names it reports.
    [InlineData("ImFine", AchievementID.ID.ImFine)]
    [InlineData("Toasty", AchievementID.ID.Toasty)]
    [InlineData("Splat", AchievementID.ID.Splat)]
    [InlineData("Ouch", AchievementID.ID.Ouch)]
    public void A_named_achievement_from_the_walker_reaches_the_provider_in_full(string name, AchievementID.ID id)
    {
        var provider = new ScriptedGameServices();
        using var world = new ServicesWorld(provider);
        new GameObject("Social").AddComponent<SocialManager>();
        new SocialAchievementReporter().ReportAchievement(name);
        Assert.Equal(["progress " + AchievementID.GetPlatformSpecificID(id) + " 100"], provider.Calls);
    }

    [Fact]
    public void An_unknown_achievement_name_is_logged_and_not_reported()
    {
        var provider = new ScriptedGameServices();
        using var world = new ServicesWorld(provider);
        new GameObject("Social").AddComponent<SocialManager>();
        // No achievement has this name. The reporter must log it and carry on, since an exception
        // would fail the test.
        new SocialAchievementReporter().ReportAchievement("Drown");
        Assert.Empty(provider.Calls);
        Assert.True(Log.Contains("Unknown achievement Drown"));
    }

    [Fact]
    public void Every_identifier_comes_from_the_build_settings_and_None_is_the_empty_identifier()
    {
        // No SocialManager is needed, but the world is: it supplies the templates that the
        // services settings come from.
        using var world = new ServicesWorld();
        Assert.Equal("", LeaderboardID.GetPlatformSpecificID(LeaderboardID.ID.None));
        // Achievements and leaderboards share one set, so an identifier used twice fails even when
        // the two uses are of different kinds.
        var ids = new HashSet<string>();
        foreach (var id in Enum.GetValues<AchievementID.ID>())
            Assert.True(ids.Add(AchievementID.GetPlatformSpecificID(id)));
        foreach (var id in Enum.GetValues<LeaderboardID.ID>())
            if (id != LeaderboardID.ID.None)
                Assert.True(ids.Add(LeaderboardID.GetPlatformSpecificID(id)));
        Assert.All(ids, id => Assert.Equal(GameServicesSettings.IdentifierLength, id.Length));
    }
}
