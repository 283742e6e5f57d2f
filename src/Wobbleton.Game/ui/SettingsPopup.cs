using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Services;

namespace Wobbleton.Game.UI;

/// <summary>
/// The menu's settings: the sound and music toggles, the game-services sign-in or sign-out button (exactly one
/// shows), the privacy policy (a page shipped with the game) and the window's full screen.
/// </summary>
public sealed class SettingsPopup : Popup
{
    public const string PrivacyPolicyFile = "docs/privacy.md";

    private GameObject? m_buttonsContent;
    private GameObject? m_signInGoogleButton;
    private GameObject? m_signOutGoogleButton;
    /// <summary>The achievements and leaderboards buttons, shown with the sign-out button.</summary>
    private GameObject? m_servicesButtons;
    private PrivacyPage? m_privacyPage;

    public bool SignInShown => m_signInGoogleButton.IsAlive() && m_signInGoogleButton.ActiveSelf;

    public bool SignOutShown => m_signOutGoogleButton.IsAlive() && m_signOutGoogleButton.ActiveSelf;

    /// <summary>Whether the local player is signed in to the game services.</summary>
    public static bool IsSignedIn => SocialManager.IsSignedIn;

    public static string PrivacyPolicyPath => Path.Combine(AppContext.BaseDirectory, PrivacyPolicyFile);

    public override void Open()
    {
        m_buttonsContent?.SetActive(true);
        m_content?.SetActive(true);
        base.Open();
        if (IsSignedIn)
            HideGoogleSignInButton();
        else
            ShowGoogleSignInButton();
    }

    public void HideGoogleSignInButton()
    {
        m_signInGoogleButton?.SetActive(false);
        m_signOutGoogleButton?.SetActive(true);
        m_servicesButtons?.SetActive(true);
    }

    public void ShowGoogleSignInButton()
    {
        m_signInGoogleButton?.SetActive(true);
        m_signOutGoogleButton?.SetActive(false);
        m_servicesButtons?.SetActive(false);
    }

    public PrivacyPage? PrivacyPage => m_privacyPage;

    /// <summary>The window goes full screen at the monitor's resolution, or back to its windowed size.</summary>
    public void FullScreenButton() => Runtime.Current.Services.Get<IWindowControl>()?.ToggleFullScreen();

    /// <summary>The policy opens as a page of the game, over the settings.</summary>
    public void PrivacyPolicyButton()
    {
        if (m_privacyPage is not null)
            m_popupManager?.OpenPopup(m_privacyPage, popSelf: false);
    }
}
