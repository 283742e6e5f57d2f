/*
 * Plays the appear and disappear clips of the menu's bottom button row through MenuClips, which
 * does nothing when the animator is gone or the clip name is empty.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.UI;

/// <summary>The menu's paged scroller with its row of main buttons at the bottom.</summary>
public sealed class MainPage : Behaviour
{
    private GameObject? m_bottomButtonsAnimator;
    private string m_animBottomButtonsAppear = "";
    private string m_animBottomButtonsDisappear = "";
    private GameObject? m_buttonRacing;
    private PageScroller? m_scrollSnap;

    public PageScroller? ScrollSnap => m_scrollSnap;

    /// <summary>
    /// Reads the button's own active flag, so it can be true while a parent keeps the button
    /// hidden.
    /// </summary>
    public bool RacingButtonShown => m_buttonRacing.IsAlive() && m_buttonRacing.ActiveSelf;

    public void ShowButtons() => MenuClips.Play(m_bottomButtonsAnimator, m_animBottomButtonsAppear);

    public void HideButtons() => MenuClips.Play(m_bottomButtonsAnimator, m_animBottomButtonsDisappear);

    public void SetRacingButton(bool shown) => m_buttonRacing?.SetActive(shown);
}
