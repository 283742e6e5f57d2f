/*
 * Keeps popups in a list whose last entry is the top. Popup.Open and Popup.Close raise
 * m_popupActing and their sequences clear it once the clip has ended, so a change of popup takes
 * two steps: the old one closes, then OpenWhenCalm waits for the flag to drop and opens the next.
 */
using System.Collections;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.UI;

/// <summary>
/// The scene's stack of popups opened through it: opening one over another closes the one below, closing the
/// top brings the one below back. Requests that arrive while any popup animates are dropped.
/// </summary>
public sealed class PopupManager : Behaviour
{
    [NonSerialized] private readonly List<Popup> m_popups = new();
    [NonSerialized] private bool m_popupActing;

    public bool PopupActing => m_popupActing;

    public int Count => m_popups.Count;

    public Popup? Top => m_popups.Count > 0 ? m_popups[^1] : null;

    public void SetPopupActing(bool acting) => m_popupActing = acting;

    public void OpenPopup(Popup popup, bool popSelf)
    {
        if (m_popupActing || !popup.ReadyToOpen)
            return;
        if (m_popups.Count == 0)
        {
            PushPopup(popup);
            return;
        }
        if (m_popups[^1] == popup)
            return;
        var below = m_popups[^1];
        below.Close();
        // With A on top, opening B gives [A, B], or just [B] when popSelf is set, so that A does
        // not come back later.
        if (popSelf)
            m_popups.RemoveAt(m_popups.Count - 1);
        StartSequence(OpenWhenCalm(popup, push: true));
    }

    public void CloseTopPopup()
    {
        if (m_popups.Count == 0 || m_popupActing)
            return;
        m_popups[^1].Close();
        // Removed before the next lookup, so the last entry is then the popup below.
        m_popups.RemoveAt(m_popups.Count - 1);
        if (m_popups.Count > 0)
            StartSequence(OpenWhenCalm(m_popups[^1], push: false));
    }

    /// <summary>
    /// Only the top needs closing, as those below were closed when they were covered. m_popupActing
    /// is not checked, so this also works in the middle of an animation.
    /// </summary>
    public void ClearPopupStack()
    {
        if (m_popups.Count > 0)
            m_popups[^1].Close();
        m_popups.Clear();
    }

    public void PushPopup(Popup popup)
    {
        m_popups.Add(popup);
        popup.Open();
    }

    private IEnumerator OpenWhenCalm(Popup popup, bool push)
    {
        while (m_popupActing)
            yield return null;
        if (push)
            PushPopup(popup);
        else
            popup.Open();
    }
}
