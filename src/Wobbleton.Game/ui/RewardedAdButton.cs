/*
 * Offers a rewarded video and pays out its bonus. ViewAd hands both outcomes to AdManager as
 * callbacks, OnSuccess and OnFailed, and each of them removes the callbacks again. Success hides
 * the button, while a failure leaves it in place for another try.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>The level-end bonus: a rewarded video for extra sugar.</summary>
public sealed class RewardedAdButton : Behaviour
{
    private Text? m_text;
    [NonSerialized] private readonly Action m_onSuccess;
    [NonSerialized] private readonly Action m_onFailed;

    public RewardedAdButton()
    {
        m_onSuccess = OnSuccess;
        m_onFailed = OnFailed;
    }

    protected override void Start()
    {
        if (m_text is not null)
            m_text.Value = "+" + Constants.SCRewardedAdLevelEnd.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Clears callbacks left by another user of AdManager, such as the revive page.
    /// </summary>
    protected override void OnEnable() => AdManager.RemoveCallbacks();

    public void ViewAd()
    {
        // Set before the video is asked for, so that an outcome reported at once is not missed.
        AdManager.SetCallbacks(m_onSuccess, m_onFailed);
        AdManager.ShowRewardedAd(AdManager.AdPlacement.LevelEnd);
    }

    public void OnSuccess()
    {
        ResourceManager.AddSC(Constants.SCRewardedAdLevelEnd);
        IngameUIManager.Instance?.CollectSC();
        AdManager.RemoveCallbacks();
        // The bonus is had once per level end.
        GameObject.SetActive(false);
        IngameUIManager.Instance?.OnRewardedSuccess();
    }

    public void OnFailed()
    {
        AdManager.RemoveCallbacks();
        IngameUIManager.Instance?.OnRewardedFailed();
        Log.Warning("Something went wrong when showing rewarded video.");
    }
}
