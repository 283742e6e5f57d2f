using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Platform;

/// <summary>
/// The local rewarded video: a full-screen card that plays for a few seconds of real time with a countdown
/// and a bar. The game stands still meanwhile, as it does behind a real advert; closing it skips the video.
/// </summary>
public sealed class RewardedVideoPage : Behaviour
{
    public const float VideoSeconds = 5f;

    private static readonly string[] s_digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private Text? m_countdownText;
    private Text? m_placementText;
    private Slider? m_progress;
    [Min(0.1f)] private float m_duration = VideoSeconds;
    [NonSerialized] private Action<ShowResult>? m_onResult;
    [NonSerialized] private float m_timeScale = 1f;

    public bool Playing => m_onResult is not null;

    public void Play(string placement, Action<ShowResult> onResult)
    {
        m_onResult = onResult;
        m_timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (m_placementText is not null)
            m_placementText.Value = RewardLine(placement);
        StartSequence(Countdown());
    }

    /// <summary>What the player gets for watching, said in the game's words rather than the placement's name.</summary>
    public static string RewardLine(string placement) => placement switch
    {
        UI.AdManager.PlacementRewardedRevive => "Watch to get back on your feet",
        UI.AdManager.PlacementRewardedLevelEnd => "Watch for bonus sugar",
        UI.AdManager.PlacementRewardedCharacter => "Watch to unlock this friend",
        UI.AdManager.PlacementRewardedSpin or UI.AdManager.PlacementRewardedBonusSpin => "Watch for a free spin",
        _ => "Watch for a reward",
    };

    /// <summary>The close button: the video ends without its reward.</summary>
    public void Skip() => End(ShowResult.Skipped);

    private IEnumerator Countdown()
    {
        float t = 0f;
        while (t < m_duration)
        {
            int left = Math.Clamp((int)MathF.Ceiling(m_duration - t), 0, 9);
            if (m_countdownText is not null)
                m_countdownText.Value = s_digits[left];
            if (m_progress is not null)
                m_progress.Value = t / m_duration;
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        End(ShowResult.Finished);
    }

    private void End(ShowResult result)
    {
        var onResult = m_onResult;
        if (onResult is null)
            return;
        m_onResult = null;
        Time.TimeScale = m_timeScale;
        Destroy(GameObject);
        try
        {
            onResult(result);
        }
        catch (Exception e)
        {
            Log.Exception(e, "rewarded video result " + result.ToString());
        }
    }
}
