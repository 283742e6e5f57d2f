/*
 * Runs one revive offer from Open to Close. Open prices the offer, registers DoRevive as the video
 * reward callback and starts the countdown. Sugar and video both end in DoRevive, which sets
 * m_revived before it calls Close; skipping and running out of time call Close with the flag still
 * false. Close reads that flag to decide whether the game-over screen follows, so the order of
 * these steps matters.
 */
using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.World;

namespace Wobbleton.Game.UI;

/// <summary>
/// The page that offers a revive after a death: for five seconds the player may pay sugar or watch a video to
/// go on from the last revive point; one choice counts per opening, and when the time runs out the level is lost.
/// </summary>
public sealed class RevivePage : Popup
{
    private Slider? m_timer;
    private Text[] m_revivePriceTexts = [];
    private InterfaceSound m_audioOnAppear = InterfaceSound.PageAppear;
    private InterfaceSound m_audioOnDisappear = InterfaceSound.PageDisappear;
    private InterfaceSound m_tickTockAudio = InterfaceSound.TickTock;
    private ObjectWithStates? m_adButton;
    private ObjectWithStates? m_scButton;
    [NonSerialized] private Sequence? m_timerSequence;
    [NonSerialized] private int m_revivePrice;
    [NonSerialized] private bool m_revived;
    /// <summary>
    /// Set by the first of the sugar, video and skip calls; later ones return at once until Open
    /// clears it.
    /// </summary>
    [NonSerialized] private bool m_buttonPressed;
    [NonSerialized] private bool m_tickTocking;
    [NonSerialized] private bool m_isOpen;
    [NonSerialized] private readonly Action m_doRevive;

    public RevivePage() => m_doRevive = DoRevive;

    public bool IsOpen => m_isOpen;

    public int RevivePrice => m_revivePrice;

    public bool Revived => m_revived;

    /// <summary>The button that pays the revive with sugar.</summary>
    public Button? SugarButton => m_scButton?.GetComponent<Button>();

    /// <summary>The bar's value: 1 when the page opens, 0 when the time is up.</summary>
    public float TimerValue => m_timer?.Value ?? 0f;

    public override void Open()
    {
        int tries = GameManager.Instance?.TryCount ?? 1;
        var prices = Constants.ReviveSCPrices;
        // Try 1 takes entry 0 and try 2 entry 1; with three prices, try 5 is clamped to entry 2,
        // so later tries keep the last price. The list must not be empty.
        m_revivePrice = prices[Math.Clamp(tries - 1, 0, prices.Count - 1)];
        string price = m_revivePrice.ToString(CultureInfo.InvariantCulture);
        foreach (var text in m_revivePriceTexts)
            text.Value = price;
        m_revived = false;
        m_isOpen = true;
        Time.TimeScale = 1f;
        AdManager.SetCallbacks(m_doRevive, null);
        base.Open();
        StopSequence(m_timerSequence);
        m_timerSequence = StartSequence(TimerSequence());
        UiSounds.Play(m_audioOnAppear);
        UiSounds.StartLoop(m_tickTockAudio);
        m_tickTocking = true;
        SetReadiness(m_scButton, ResourceManager.HasEnoughSC(m_revivePrice));
        SetReadiness(m_adButton, AdManager.IsPlacementReady(AdManager.AdPlacement.Revive));
        m_buttonPressed = false;
    }

    // Every opening looks again: sugar earned or a video loaded since the last death makes the button ready.
    private static void SetReadiness(ObjectWithStates? choice, bool ready)
    {
        if (choice is null)
            return;
        choice.SetReadiness(ready);
        var button = choice.GetComponent<Button>();
        if (button is not null)
            button.Interactable = ready;
    }

    public override void Close()
    {
        m_isOpen = false;
        base.Close();
        UiSounds.Play(m_audioOnDisappear);
        // Only a loop that Open started is stopped, and a second Close does not stop it again.
        if (m_tickTocking)
            UiSounds.StopLoop(m_tickTockAudio);
        m_tickTocking = false;
        // Closing without a revive loses the level. The callbacks go too, so a reward reported
        // later no longer reaches DoRevive.
        if (!m_revived)
        {
            IngameUIManager.Instance?.ShowGameover();
            AdManager.RemoveCallbacks();
        }
    }

    protected override void Update()
    {
        if (m_isOpen && DevelopmentShortcuts.Enabled && GameInput.GetKeyDown(Key.S))
            Close();
    }

    public void ReviveWithSC()
    {
        if (m_buttonPressed)
            return;
        m_buttonPressed = true;
        if (!ResourceManager.HasEnoughSC(m_revivePrice))
            return;
        ResourceManager.DeductSC(m_revivePrice);
        DoRevive();
    }

    public void ReviveWithAd()
    {
        if (m_buttonPressed)
            return;
        m_buttonPressed = true;
        AdManager.ShowRewardedAd(AdManager.AdPlacement.Revive);
    }

    public void SkipRevive()
    {
        if (m_buttonPressed)
            return;
        m_buttonPressed = true;
        // The countdown stops first, or it would reach its end and call Close a second time.
        StopSequence(m_timerSequence);
        Close();
    }

    public void DoRevive()
    {
        // Must come before Close, which would otherwise show the game-over screen.
        m_revived = true;
        AdManager.RemoveCallbacks();
        Close();
        GameManager.Instance?.Revive();
        StopSequence(m_timerSequence);
        m_timerSequence = null;
    }

    /// <summary>
    /// t is the elapsed share of ReviveTime, so at 0.25 the bar stands at 0.75. The loop leaves as
    /// soon as t passes 1, before the bar is written again.
    /// </summary>
    private IEnumerator TimerSequence()
    {
        float t = 0f;
        while (true)
        {
            if (m_timer is not null)
                m_timer.Value = MathEx.Lerp(1f, 0f, t);
            t += Time.DeltaTime / Constants.ReviveTime;
            yield return null;
            if (t > 1f)
                break;
        }
        // The sequence is ending by itself, so its handle is dropped before Close.
        m_timerSequence = null;
        Close();
    }
}
