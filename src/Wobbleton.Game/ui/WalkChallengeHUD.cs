using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.UI;

/// <summary>The play time of a timed challenge, shown while the level runs.</summary>
public sealed class WalkChallengeHUD : Behaviour
{
    private GameObject? m_content;
    private Text? m_timeText;
    [NonSerialized] private int m_shownSecond = -1;

    public void SetActive() => m_content?.SetActive(true);

    protected override void Update()
    {
        if (m_timeText is null || GameManager.Instance is not { } manager)
            return;
        // The text only changes once a second, so it is only written then, as characters.
        int second = (int)manager.PlayTimer;
        if (second == m_shownSecond)
            return;
        m_shownSecond = second;
        Span<char> buffer = stackalloc char[TimeFormat.MaxLength];
        m_timeText.SetChars(buffer[..TimeFormat.Write(manager.PlayTimer, buffer, showMilliSeconds: false)]);
    }
}
