using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.UI;

/// <summary>The play time of a timed challenge, in minutes, seconds and hundredths, shown while the level runs.</summary>
public sealed class WalkChallengeHUD : Behaviour
{
    private GameObject? m_content;
    private Text? m_timeText;
    [NonSerialized] private int m_shownHundredths = -1;

    public bool IsShown => m_content.IsAlive() && m_content.ActiveSelf;

    public string TimeText => m_timeText?.Value ?? "";

    public void SetActive() => m_content?.SetActive(true);

    /// <summary>The level has ended: its times card shows the run's time from now on.</summary>
    public void Hide() => m_content?.SetActive(false);

    protected override void Update()
    {
        if (m_timeText is null || GameManager.Instance is not { } manager)
            return;
        // Written only when the shown hundredths change, as characters: the clock runs every frame of play.
        int hundredths = (int)(manager.PlayTimer * 100f);
        if (hundredths == m_shownHundredths)
            return;
        m_shownHundredths = hundredths;
        Span<char> buffer = stackalloc char[TimeFormat.MaxLength];
        m_timeText.SetChars(buffer[..TimeFormat.Write(manager.PlayTimer, buffer)]);
    }
}
