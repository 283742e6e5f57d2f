using Wobbleton.Engine.Core;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Services;

/// <summary>The maker's other games: an online list when a catalogue is present, else the panel shipped with the menu.</summary>
public sealed class CrossPromotionPage : Popup
{
    public const string OpenedEvent = "CrossPromoPageOpened";

    private GameObject? m_onlineContent;
    private GameObject? m_offlineContent;

    public bool ShowsOffline => m_offlineContent.IsAlive() && m_offlineContent.ActiveSelf;

    public override void Open()
    {
        AnalyticsManager.ReportCustomEvent(OpenedEvent);
        base.Open();
        m_onlineContent?.SetActive(false);
        m_offlineContent?.SetActive(false);
        if (CrossPromotion.IsInitialized)
            m_onlineContent?.SetActive(true);
        else
            m_offlineContent?.SetActive(true);
    }
}
