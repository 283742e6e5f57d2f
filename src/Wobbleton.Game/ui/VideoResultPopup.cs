/*
 * Switches between two contents, success with its amount or failure, by turning one on and the
 * other off. The success path opens the popup directly rather than through PopupManager.OpenPopup,
 * so it is not put on the popup stack.
 */
using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.UI;

/// <summary>The small popup that reports a rewarded video's reward, or that the video did not play.</summary>
public sealed class VideoResultPopup : Popup
{
    private GameObject? m_contentSuccess;
    private GameObject? m_contentFailed;
    private Text? m_textAmount;

    /// <summary>
    /// Uses the same constant that RewardedAdButton adds to the balance, so the two amounts agree.
    /// </summary>
    public void InitializeSuccess() => InitializeSuccessWithAmount(Constants.SCRewardedAdLevelEnd);

    public void InitializeSuccessWithAmount(int amount)
    {
        Open();
        m_contentSuccess?.SetActive(true);
        m_contentFailed?.SetActive(false);
        if (m_textAmount is not null)
            m_textAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void InitializeFailed()
    {
        m_contentSuccess?.SetActive(false);
        m_contentFailed?.SetActive(true);
    }
}
