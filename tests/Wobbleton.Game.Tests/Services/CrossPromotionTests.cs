/*
 * Checks the page that offers other games, the opener for web addresses, and the interval that
 * paces the video at a level's end. The page tests tap through a MenuWorld and read the results
 * from the analytics log and from the platform's list of opened addresses. The interval test needs
 * only a ServicesWorld and builds the CrossPromotion component by hand.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Services;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Menu;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Services;

public sealed class CrossPromotionTests
{
    private const string GamesButton = "MainPage/BottomButtons/MoreGames";

    private static CrossPromotionPage Page(MenuWorld game) =>
        game.Find("CrossPromotionPage").GetComponent<CrossPromotionPage>()!;

    [Fact]
    public void Opening_the_page_twice_shows_the_offline_games_both_times_and_reports_each_opening()
    {
        using var game = new MenuWorld();
        game.Settle();
        var page = Page(game);
        // The second pass proves that closing the page leaves it able to open again and to report
        // again.
        for (int i = 0; i < 2; i++)
        {
            game.Tap(GamesButton);
            game.RunSeconds(0.5f);
            Assert.True(page.IsShown);
            Assert.True(page.ShowsOffline);
            game.PressBack();
            game.RunSeconds(0.5f);
            Assert.False(page.IsShown);
        }
        Assert.Equal(2, AnalyticsLines(game).Count(e => e == CrossPromotionPage.OpenedEvent));
    }

    [Fact]
    public void Each_game_is_one_https_address_and_a_page_not_online_yet_says_so_on_the_screen()
    {
        using var game = new MenuWorld();
        game.Settle();
        game.Tap(GamesButton);
        game.RunSeconds(0.5f);
        var links = new List<ButtonOpenUrl>();
        Page(game).GameObject.GetComponentsInChildren(links);
        Assert.Equal(3, links.Count);
        Assert.All(links, l => Assert.StartsWith("https://", l.Address));
        // The cast to the desktop platform gives access to OpenedAddresses, the record of what was
        // really opened.
        var platform = (DesktopPlatform)Runtime.Current.Services.Get<IPlatform>()!;
        foreach (var link in links)
        {
            game.Tap(link.GameObject);
            // The shipped pages sit under a name reserved for examples: nothing is opened, the player is told.
            Assert.Equal(ButtonOpenUrl.NotOnlineNotice, InterfaceNotice.Instance!.Shown);
        }
        Assert.Empty(platform.OpenedAddresses);
    }

    /// <summary>
    /// Only http and https pass; an address without a scheme is refused, as is an empty one. The
    /// example host is accepted here although the game buttons open nothing for it, so that check
    /// belongs to the button and not to the opener.
    /// </summary>
    [Theory]
    [InlineData("https://wobbleton.example/games/x", true)]
    [InlineData("http://wobbleton.example/games/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://wobbleton.example/x", false)]
    [InlineData("wobbleton.example/games/x", false)]
    [InlineData("", false)]
    public void The_url_opener_takes_only_web_addresses(string address, bool opens)
    {
        using var game = new MenuWorld();
        var platform = (DesktopPlatform)Runtime.Current.Services.Get<IPlatform>()!;
        Assert.Equal(opens, Application.OpenUrl(address));
        // The return value alone is not enough: a refused address must also leave the platform's
        // list empty.
        Assert.Equal(opens ? 1 : 0, platform.OpenedAddresses.Count);
        Assert.Equal(opens, UrlOpener.IsAllowed(address, out _));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void The_offline_interval_paces_the_level_end_video_and_is_logged_when_asked(int interval, bool debug)
    {
        using var world = new ServicesWorld();
        var promo = new GameObject("CrossPromotion");
        // The object is switched off before the component is added, so the component starts only
        // at SetActive(true), when both fields are already set.
        promo.SetActive(false);
        var component = promo.AddComponent<CrossPromotion>();
        Fields.Set(component, "m_squareIntervalDefault", interval);
        Fields.Set(component, "m_debugEnabled", debug);
        promo.SetActive(true);

        Assert.Equal(interval, CrossPromotion.SquareInterval);
        // The promotion service is not initialized, so the interval in use is the offline default.
        Assert.False(CrossPromotion.IsInitialized);
        // The count must exceed the interval: with an interval of 4, four plays give no video and
        // the fifth does.
        GameManager.GameplaysSinceLastCrossPromoSquare = interval;
        Assert.False(AdManager.ShouldShowRewardedLevelEnd());
        GameManager.GameplaysSinceLastCrossPromoSquare = interval + 1;
        Assert.True(AdManager.ShouldShowRewardedLevelEnd());
        Assert.Equal(debug, Log.Contains("SquareInterval set to offline value: " + interval));
    }

    /// <summary>
    /// Returns the event names in log order, repeats included, so callers can count them. At least
    /// one event must have been logged before the call, since reading a missing file throws.
    /// </summary>
    internal static List<string> AnalyticsLines(MenuWorld game)
    {
        var path = Path.Combine(game.World.DataFolder, Wobbleton.Game.Platform.LocalAnalyticsService.FileName);
        var names = new List<string>();
        foreach (var line in File.ReadAllLines(path))
            names.Add(System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!);
        return names;
    }
}
