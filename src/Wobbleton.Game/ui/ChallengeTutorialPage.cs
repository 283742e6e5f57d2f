using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The walk challenges explained, once: the first challenge started shows this page before its first tap,
/// while the clock stands still; a tap anywhere on it goes on, and it is never shown again.
/// </summary>
public sealed class ChallengeTutorialPage : Behaviour
{
    private GameObject? m_content;

    public bool IsOpen => m_content.IsAlive() && m_content.ActiveSelf;

    /// <summary>Opens the page unless a player has seen it before; true if it opened.</summary>
    public bool OpenIfFirst()
    {
        if (SaveData.HasChallengeTutorialShown() || m_content is null)
            return false;
        m_content.SetActive(true);
        return true;
    }

    /// <summary>The page's tap: remembered as seen, and the level waits for its first tap.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        SaveData.SetChallengeTutorialShown();
        m_content?.SetActive(false);
        IngameUIManager.Instance?.OnChallengeTutorialClosed();
    }
}
