/*
 * Turns the state of the shown character into one button. The selection page calls one of the Init
 * methods, which swaps the visible content and stores the matching action in PressAction; OnPress
 * runs whatever is stored. Using and unlocking both go back to the page, and after an unlock the
 * page picks the Init method afresh. Show and Hide are separate from this: they play clips and
 * leave content and action alone.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The character page's one context button: use the character, or unlock it by video or for sugar.</summary>
public sealed class CharacterSelectionActionButton : Behaviour
{
    public enum Look
    {
        None,
        Use,
        InUse,
        Ad,
        SC,
    }

    private GameObject? m_useContent;
    private GameObject? m_inUseContent;
    private GameObject? m_buyAdContent;
    private GameObject? m_buySCContent;
    private GameObject? m_animator;
    private string m_appearAnim = "";
    private string m_disappearAnim = "";
    private Text? m_scPriceText;
    private AudioClipData? m_purchaseAudio;
    [NonSerialized] private bool m_hidden;
    [NonSerialized] private CharacterSelectionPage? m_characterSelection;
    [NonSerialized] private readonly Action m_use;
    [NonSerialized] private readonly Action m_purchaseAd;
    [NonSerialized] private readonly Action m_purchaseSC;
    [NonSerialized] private readonly Action m_onVideoSuccess;
    [NonSerialized] private readonly Action m_onVideoFailed;

    public CharacterSelectionActionButton()
    {
        m_use = Use;
        m_purchaseAd = PurchaseAd;
        m_purchaseSC = PurchaseSC;
        m_onVideoSuccess = OnVideoSuccess;
        // A failed video only clears the callbacks, so the button stays on its video offer and can
        // be pressed again.
        m_onVideoFailed = AdManager.RemoveCallbacks;
    }

    /// <summary>What a press does; none until the first page change sets the button up.</summary>
    public Action? PressAction { get; private set; }

    public bool Hidden => m_hidden;

    /// <summary>
    /// Read back from the content objects in this order; SetContentState leaves at most the given
    /// one active, so the order matters only before its first call.
    /// </summary>
    public Look Shown =>
        Active(m_useContent) ? Look.Use : Active(m_inUseContent) ? Look.InUse : Active(m_buyAdContent) ? Look.Ad : Active(m_buySCContent) ? Look.SC : Look.None;

    public string PriceText => m_scPriceText?.Value ?? "";

    protected override void Start() => m_characterSelection ??= GetComponentInParent<CharacterSelectionPage>() ?? CharacterSelectionPage.Instance;

    public void OnPress()
    {
        PressAction?.Invoke();
        // The click sounds even when the action refuses, as PurchaseSC does without enough sugar.
        if (AudioManager.Instance is { } audio)
            audio.PlaySFX(audio.GenericUIAudioClips.ButtonClickPositive);
    }

    public void Show()
    {
        if (m_hidden)
            MenuClips.Play(m_animator, m_appearAnim);
        m_hidden = false;
    }

    public void Hide()
    {
        // The page calls this on every frame of a drag, so the clip may start only on the change
        // from shown to hidden.
        if (!m_hidden)
            MenuClips.Play(m_animator, m_disappearAnim);
        m_hidden = true;
    }

    public void SetContentState(GameObject? look)
    {
        m_useContent?.SetActive(false);
        m_inUseContent?.SetActive(false);
        m_buyAdContent?.SetActive(false);
        m_buySCContent?.SetActive(false);
        look?.SetActive(true);
    }

    public void InitUse()
    {
        SetContentState(m_useContent);
        PressAction = m_use;
    }

    /// <summary>The character already in use: the button says so, and a tap keeps it and closes the page.</summary>
    public void InitInUse()
    {
        SetContentState(m_inUseContent);
        PressAction = m_use;
    }

    public void InitAd()
    {
        SetContentState(m_buyAdContent);
        PressAction = m_purchaseAd;
    }

    public void InitSC()
    {
        SetContentState(m_buySCContent);
        if (m_scPriceText is not null)
            m_scPriceText.Value = Constants.CharacterSCPrice.ToString(CultureInfo.InvariantCulture);
        PressAction = m_purchaseSC;
    }

    public void Use() => Page()?.UseCharacter();

    public void PurchaseAd()
    {
        // The callbacks go in before the video is asked for, so a result that comes at once still
        // finds them.
        AdManager.SetCallbacks(m_onVideoSuccess, m_onVideoFailed);
        AdManager.ShowRewardedAd(AdManager.AdPlacement.Character);
    }

    public void PurchaseSC()
    {
        // Too little sugar ends the purchase before anything changes; otherwise the price is taken
        // first and the unlock follows.
        if (!ResourceManager.HasEnoughSC(Constants.CharacterSCPrice))
            return;
        ResourceManager.DeductSC(Constants.CharacterSCPrice);
        Page()?.UnlockCharacter();
        AudioManager.Instance?.PlaySFX(m_purchaseAudio);
    }

    private void OnVideoSuccess()
    {
        AdManager.RemoveCallbacks();
        Page()?.UnlockCharacter();
    }

    /// <summary>
    /// Looks the page up on demand, so a press also works if Start has not run or found none. A
    /// page among the parents goes before the singleton.
    /// </summary>
    private CharacterSelectionPage? Page() => m_characterSelection ??= GetComponentInParent<CharacterSelectionPage>() ?? CharacterSelectionPage.Instance;

    private static bool Active(GameObject? look) => look.IsAlive() && look.ActiveSelf;
}
