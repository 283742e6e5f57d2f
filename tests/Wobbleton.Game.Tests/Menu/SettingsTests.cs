/*
 * Plays the settings popup and the pages it leads to, comparing what the widgets show with what
 * SaveData stores and what AudioManager plays. Tests that press the popup's own buttons start from
 * OpenSettings, while those about saved values write them in MenuWorld's prepare callback, before
 * the menu's first frame reads them. After a tap or key, frames must run before a popup's state is
 * checked. The policy text is also tested directly on PrivacyPage, without a game, and the link
 * button is built by hand in a running menu.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Rendering;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Tests.Menu;

public sealed class SettingsTests
{
    /// <summary>
    /// Path from the menu's root to the buttons' parent; it ends in a slash so that a button's name
    /// can be appended.
    /// </summary>
    private const string Buttons = "SettingsPopup/Content/Pop/Card/Buttons/";

    /// <summary>
    /// Taps the real settings button and returns the world with the popup already shown. The caller
    /// owns the world and must dispose it, or it would stay the current runtime for later tests.
    /// </summary>
    private static MenuWorld OpenSettings()
    {
        var game = new MenuWorld();
        game.Settle();
        game.Tap("MainPage/BottomButtons/Settings");
        game.RunSeconds(0.5f);
        Assert.True(game.Menu.SettingsPopup!.IsShown);
        return game;
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    public void A_mute_toggle_saves_its_channel_and_a_second_press_puts_it_back(string name)
    {
        using var game = OpenSettings();
        var toggle = game.Find(Buttons + name).GetComponent<ButtonToggleAudioMute>()!;
        // The delegate reads the store again at each call, so the same check serves before and
        // after the presses.
        Func<bool> saved = name == "Sound" ? SaveData.IsSFXMuted : SaveData.IsMusicMuted;
        Assert.False(saved());
        Assert.False(toggle.ShowsMuted);

        game.Tap(toggle.GameObject);
        Assert.True(saved());
        Assert.True(toggle.ShowsMuted);
        // The two channels are silenced in different places: effects by a flag on the manager,
        // music by the mute of its primary source.
        if (name == "Sound")
            Assert.True(AudioManager.Instance!.MutedSFX);
        else
            Assert.True(AudioManager.Instance!.MusicSourcePrimary!.Mute);

        game.Tap(toggle.GameObject);
        Assert.False(saved());
        Assert.False(toggle.ShowsMuted);
    }

    [Theory]
    [InlineData("Sound", 0.25f)]
    [InlineData("Music", 0.75f)]
    public void A_volume_slider_is_heard_while_dragged_and_saved_when_let_go(string name, float along)
    {
        using var game = OpenSettings();
        var slider = game.Find(Buttons + name + "Volume").GetComponent<Slider>()!;
        Assert.Equal(1f, slider.Value);
        var rect = slider.GetComponent<RectTransform>()!.CanvasRect;
        // Turns a fraction of the slider's width into a screen point at mid-height. With a left
        // edge at 100 and a width of 200, 0.25 gives canvas x 150, which is then scaled to the 540
        // by 960 screen.
        Vector2 At(float f) => UiScaler.CanvasToScreen(new Vector2(rect.X + f * rect.Width, rect.Center.Y), MenuWorld.Width, MenuWorld.Height);
        var audio = AudioManager.Instance!;
        float Live() => name == "Sound" ? audio.SFXVolume : audio.MusicSourcePrimary!.ChannelVolume;
        float Saved() => name == "Sound" ? SaveData.GetSFXVolume() : SaveData.GetMusicVolume();

        // Pressing at 0.9 and then moving makes the final value come from the drag and not from
        // the press.
        game.Manual.Press(At(0.9f));
        game.RunFrames(2);
        game.Manual.Position = At(along);
        game.RunFrames(2);
        // The last argument is a number of decimals, not a tolerance: both sides are rounded to
        // one decimal, so 0.75 is compared as 0.8. The checks against the live and saved volumes
        // are exact.
        Assert.Equal(along, slider.Value, 1);
        Assert.Equal(slider.Value, Live());
        // While the pointer is held the store must still have the old level, although the sound
        // already follows the slider.
        Assert.Equal(1f, Saved());

        game.Manual.Release();
        game.RunFrames(2);
        Assert.Equal(slider.Value, Saved());
        // The other channel and the mute flags are left alone, and the settings stay open.
        Assert.Equal(1f, name == "Sound" ? SaveData.GetMusicVolume() : SaveData.GetSFXVolume());
        Assert.False(SaveData.IsSFXMuted() || SaveData.IsMusicMuted());
        Assert.True(game.Menu.SettingsPopup!.IsShown);
    }

    [Fact]
    public void A_slider_shows_the_saved_level_when_the_menu_opens()
    {
        // The level is saved before the first frame. Setting it after the menu had started would
        // not test that the slider and the music source pick it up from the store.
        using var game = new MenuWorld(prepare: _ => SaveData.SetMusicVolume(0.2f));
        game.Settle();
        game.Menu.OpenSettings();
        game.RunSeconds(0.5f);
        Assert.Equal(0.2f, game.Find(Buttons + "MusicVolume").GetComponent<Slider>()!.Value);
        Assert.Equal(1f, game.Find(Buttons + "SoundVolume").GetComponent<Slider>()!.Value);
        Assert.Equal(0.2f, AudioManager.Instance!.MusicSourcePrimary!.ChannelVolume);
    }

    [Fact]
    public void A_toggle_shows_the_saved_flag_when_the_menu_opens()
    {
        using var game = new MenuWorld(prepare: _ => SaveData.SetMusicMuted(true));
        game.Settle();
        game.Menu.OpenSettings();
        game.RunSeconds(0.5f);
        Assert.True(game.Find(Buttons + "Music").GetComponent<ButtonToggleAudioMute>()!.ShowsMuted);
        Assert.False(game.Find(Buttons + "Sound").GetComponent<ButtonToggleAudioMute>()!.ShowsMuted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exactly_one_of_sign_in_and_sign_out_shows(bool signedIn)
    {
        // A new player is signed in at start-up.
        using var game = new MenuWorld();
        game.Settle();
        // Only the signed-out case needs a step, and it comes before the popup opens so that
        // opening it has to choose the right button.
        if (!signedIn)
            game.Menu.SignOutGooglePlay();
        game.Menu.OpenSettings();
        game.RunSeconds(0.5f);
        var popup = game.Menu.SettingsPopup!;
        Assert.Equal(signedIn, SettingsPopup.IsSignedIn);
        Assert.Equal(signedIn, popup.SignOutShown);
        Assert.Equal(!signedIn, popup.SignInShown);
        Assert.Equal(signedIn, game.Find(Buttons + "Services").ActiveSelf);
        // The direct call must give the signed-out look from either start: it flips the popup when
        // signed in and changes nothing when already signed out.
        popup.ShowGoogleSignInButton();
        Assert.True(popup.SignInShown);
        Assert.False(popup.SignOutShown);
        Assert.False(game.Find(Buttons + "Services").ActiveSelf);
    }

    [Fact]
    public void The_full_screen_button_toggles_the_window_and_the_settings_stay_open()
    {
        using var game = OpenSettings();
        var window = new FakeWindow();
        // The fake is registered once the world exists, because the services belong to the current
        // runtime. The button's press must therefore look the window control up late enough to
        // find it.
        Runtime.Current.Services.Set<IWindowControl>(window);

        game.Tap(Buttons + "FullScreen");
        Assert.True(window.FullScreen);
        game.Tap(Buttons + "FullScreen");
        Assert.False(window.FullScreen);
        Assert.True(game.Menu.SettingsPopup!.IsShown);
    }

    [Theory]
    // Keeping it changes nothing; resetting wipes progress and the settings and starts over.
    [InlineData("No", false)]
    [InlineData("Yes", true)]
    public void Reset_progress_asks_first_and_wipes_only_on_yes(string answer, bool wiped)
    {
        using var game = OpenSettings();
        // One setting and one progress value are planted, so that a reset which cleared just one
        // kind would be caught.
        SaveData.SetSFXMuted(true);
        Engine.Storage.Settings.Store.SetInt("CoinAmount", 999);

        game.Tap(Buttons + "Reset");
        game.RunSeconds(0.6f);
        // This reference is taken before the answer. Looking the popup up again after a reset
        // would find the one in the newly loaded menu, and the old one's destruction could not be
        // seen.
        var question = game.Find("ResetProgressPopup").GetComponent<ResetProgressPopup>()!;
        Assert.True(question.IsShown);
        game.Tap("ResetProgressPopup/Content/Pop/Card/" + answer);
        game.RunSeconds(0.6f);

        Assert.Equal(!wiped, Engine.Storage.Settings.Store.HasKey("CoinAmount"));
        Assert.Equal(!wiped, SaveData.IsSFXMuted());
        // Starting over loads the menu anew through the start-up scene.
        Assert.Equal(wiped, question.GameObject.IsDestroyed);
        // The active scene is the main menu after both answers, so it is the destroyed popup above
        // that tells a reload from no reload.
        Assert.Equal(SceneController.MainMenuSceneName, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Stands for the window in a headless run; it starts windowed, and each toggle flips the flag
    /// that the test reads.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public bool FullScreen { get; private set; }

        public void ToggleFullScreen() => FullScreen = !FullScreen;
    }

    [Fact]
    public void The_privacy_button_shows_the_policy_shipped_with_the_game_on_a_page_of_its_own()
    {
        using var game = OpenSettings();
        game.Tap(Buttons + "Privacy");
        game.RunSeconds(0.6f);
        var page = game.Menu.SettingsPopup!.PrivacyPage!;
        Assert.True(page.IsShown);
        Assert.False(game.Menu.SettingsPopup.IsShown);
        Assert.Contains("sends nothing over the network", page.Body);
        Assert.Contains("REWARDED VIDEOS", page.Body);
        // Bold marks in the markdown source must be gone from the text put on the page.
        Assert.DoesNotContain("**", page.Body);
        var platform = (DesktopPlatform)Runtime.Current.Services.Get<IPlatform>()!;
        // The policy is shown inside the game, so no address may have been handed to the platform.
        Assert.Empty(platform.OpenedAddresses);

        game.PressBack();
        game.RunSeconds(0.6f);
        Assert.False(page.IsShown);
    }

    /// <summary>
    /// Each row holds the settings button to tap, the name of the page object it opens, and texts
    /// that must appear on that page.
    /// </summary>
    public static TheoryData<string, string, string[]> InfoPages => new()
    {
        // Each control is named on every device that drives it.
        { "Controls", "ControlsPage", ["TAP", "Keyboard: Space", "DASH", "an arrow key", "PAUSE", "Gamepad: Start",
            "BACK", "Gamepad: B", "STEER", "Left and Right arrows", "MENUS", "Tab, then Enter"] },
        { "Credits", "CreditsPage", ["Wobbleton team", "Raylib-cs and raylib: zlib", "Jitter2: MIT", "Microsoft.Data.Sqlite: MIT",
            "SQLite: public domain", ".NET: MIT", "xunit (tests): Apache 2.0"] },
    };

    [Theory]
    [MemberData(nameof(InfoPages))]
    public void A_page_opened_from_the_settings_shows_its_lines_and_the_back_key_returns_to_the_settings(
        string button, string pageName, string[] lines)
    {
        using var game = OpenSettings();
        game.Tap(Buttons + button);
        game.RunSeconds(0.6f);
        var page = game.Find(pageName).GetComponent<Popup>()!;
        Assert.True(page.IsShown);
        Assert.False(game.Menu.SettingsPopup!.IsShown);
        // The texts under the page are joined by line breaks, so an expected line may sit in any
        // one of them, but a phrase split over two would not match.
        string shown = string.Join("\n", game.Find(pageName).GetComponentsInChildren<Text>().Select(t => t.Value));
        Assert.All(lines, line => Assert.Contains(line, shown));

        // The first back press swaps the page for the settings, and the second closes the settings
        // without going on to the quit question.
        game.PressBack();
        game.RunSeconds(0.6f);
        Assert.False(page.IsShown);
        Assert.True(game.Menu.SettingsPopup.IsShown);
        game.PressBack();
        game.RunSeconds(0.6f);
        Assert.False(game.Menu.SettingsPopup.IsShown);
        Assert.False(game.Menu.QuitPopup!.IsShown);
    }

    /// <summary>
    /// In the first row the top title is dropped, the wrapped line is joined with a space, the
    /// second-level heading becomes capitals, and list dashes become bullets with the bold marks
    /// removed. Plain and empty text pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("# Title\n\nOne line\nand its rest.\n\n## Part\n\n- **A**: first\n- second\n", "One line and its rest.\n\nPART\n\n\u2022 A: first\n\u2022 second")]
    [InlineData("Plain words", "Plain words")]
    [InlineData("", "")]
    public void The_policy_reads_as_plain_paragraphs(string markdown, string expected) =>
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(expected), PrivacyPage.PlainText(System.Text.RegularExpressions.Regex.Unescape(markdown)));

    /// <summary>
    /// Read must return the notice text for a path that does not exist instead of throwing, so the
    /// page still has something to show.
    /// </summary>
    [Fact]
    public void A_missing_policy_file_still_opens_a_page_that_says_so() =>
        Assert.Equal(PrivacyPage.MissingText, PrivacyPage.Read("/no/such/privacy.md"));

    [Fact]
    public void The_back_key_closes_the_settings_before_it_would_ask_to_quit()
    {
        using var game = OpenSettings();
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.False(game.Menu.SettingsPopup!.IsShown);
        Assert.False(game.Menu.QuitPopup!.IsShown);
        game.PressBack();
        game.RunSeconds(0.5f);
        Assert.True(game.Menu.QuitPopup.IsShown);
    }

    /// <summary>
    /// The second row shows that a web scheme alone is not enough to be opened; the last two are a
    /// script and a file path.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/android", true)]
    [InlineData("https://wobbleton.example/games/teacup", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/bin/sh", false)]
    public void A_url_button_opens_the_android_address_on_the_desktop_and_says_so_when_it_cannot(string address, bool opens)
    {
        using var game = new MenuWorld();
        var button = new GameObject("Link");
        button.AddComponent<RectTransform>();
        button.AddComponent<Button>();
        var link = button.AddComponent<ButtonOpenUrl>();
        // Both addresses are filled in, so opening the wrong platform's one would fail the
        // comparison with the Android address.
        Fields.Set(link, "m_urlIOS", "https://example.org/ios");
        Fields.Set(link, "m_urlAndroid", address);
        game.RunFrames(1);
        button.GetComponent<Button>()!.Press();
        var platform = (DesktopPlatform)Runtime.Current.Services.Get<IPlatform>()!;
        Assert.Equal(opens ? 1 : 0, platform.OpenedAddresses.Count);
        if (opens)
            Assert.Equal(address, platform.OpenedAddresses[0]);
        Assert.Equal(opens ? "" : ButtonOpenUrl.NotOnlineNotice, InterfaceNotice.Instance!.Shown);
    }
}
