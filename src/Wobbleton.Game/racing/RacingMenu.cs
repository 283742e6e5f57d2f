/*
 * Shows and hides the racing pages by switching the content object and the camera together and
 * telling the main menu each time. Registration gathers the scroller and the pages that the other
 * methods rely on. Opening the menu, paging by arrow and ending a drag lead to one shared delayed
 * update, which shows the arrows that fit the page reached by then; starting a drag only hides
 * them.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Services;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Racing;

/// <summary>
/// The main menu's racing menu: one page per racing episode on a paged scroller, with arrows to the
/// neighbouring pages that step aside while the player drags. It draws with a camera of its own, off while
/// the menu is closed.
/// </summary>
public sealed class RacingMenu : SingletonBehaviour<RacingMenu>
{
    public const string OpenedEvent = "RacingMenuOpened";
    public const float ArrowDelay = 0.3f;

    private EngineCamera? m_camera;
    private GameObject? m_content;
    private GameObject? m_arrowLeft;
    private GameObject? m_arrowRight;
    /// <summary>
    /// The pending arrow update; null when none is waiting.
    /// </summary>
    [NonSerialized] private Sequence? m_changePageRoutine;
    [NonSerialized] private readonly List<RacingEpisodePage> m_epPages = new();
    /// <summary>
    /// Kept in fields so that OnDisable removes the same delegates that OnEnable added.
    /// </summary>
    [NonSerialized] private readonly Action m_hideArrows;
    [NonSerialized] private readonly Action m_delayedUpdate;

    public RacingMenu()
    {
        m_dontDestroyOnLoad = false;
        m_hideArrows = HideArrows;
        m_delayedUpdate = DelayedUpdateArrows;
    }

    public PageScroller? ScrollSnap { get; private set; }

    /// <summary>The scroller is also the area the player drags.</summary>
    public PageScroller? ScrollRect => ScrollSnap;

    public IReadOnlyList<RacingEpisodePage> Pages => m_epPages;

    public bool IsOpen => m_content.IsAlive() && m_content.ActiveSelf;

    public bool CameraOn => m_camera is { Enabled: true };

    public bool ArrowLeftShown => m_arrowLeft.IsAlive() && m_arrowLeft.ActiveSelf;

    public bool ArrowRightShown => m_arrowRight.IsAlive() && m_arrowRight.ActiveSelf;

    protected override void OnRegistered()
    {
        if (m_camera is not null)
            m_camera.Enabled = false;
        ScrollSnap = GetComponentInChildren<PageScroller>(includeInactive: true);
        // OpenAt uses a position in this list as the scroller's page number, so the two orders
        // must agree. Inactive pages are included because the menu may be closed at this point.
        GameObject.GetComponentsInChildren(m_epPages, includeInactive: true);
    }

    protected override void OnEnable()
    {
        ScrollSnap?.OnDragBegin.Add(m_hideArrows);
        ScrollSnap?.OnDragEnd.Add(m_delayedUpdate);
    }

    protected override void OnDisable()
    {
        ScrollSnap?.OnDragBegin.Remove(m_hideArrows);
        ScrollSnap?.OnDragEnd.Remove(m_delayedUpdate);
    }

    /// <summary>An episode opens by itself once the stars suffice; it is then saved open for good.</summary>
    public static bool IsEpisodeLocked(EpisodeDefinition episode) => LevelSelection.IsEpisodeLocked(episode);

    public void Open()
    {
        AnalyticsManager.ReportCustomEvent(OpenedEvent);
        MainMenu.Instance?.OpenRacingMenu();
        if (m_camera is not null)
            m_camera.Enabled = true;
        if (m_content.IsAlive())
        {
            m_content.SetActive(true);
            m_content.Transform.LocalScale = Vector3.One;
        }
        HideArrows();
        DelayedUpdateArrows();
    }

    /// <summary>Opens on the page of <paramref name="race"/>'s episode.</summary>
    public void OpenAt(LevelDefinition race)
    {
        Open();
        // Moves after Open, yet the arrows still come out right: their update reads the page only
        // once ArrowDelay has passed. Without a matching episode the scroller stays where it was.
        for (int i = 0; i < m_epPages.Count; i++)
            if (m_epPages[i].Definition == race.Episode)
                ScrollSnap?.GoToPage(i, animate: false);
    }

    public void Close()
    {
        MainMenu.Instance?.CloseRacingMenu();
        if (m_camera is not null)
            m_camera.Enabled = false;
        m_content?.SetActive(false);
    }

    public void NextPage()
    {
        ScrollSnap?.NextPage();
        HideArrows();
        DelayedUpdateArrows();
    }

    public void PreviousPage()
    {
        ScrollSnap?.PreviousPage();
        HideArrows();
        DelayedUpdateArrows();
    }

    public void CheckLocks()
    {
        foreach (var page in m_epPages)
            page.ReInitialize();
    }

    public void HideArrows()
    {
        m_arrowLeft?.SetActive(false);
        m_arrowRight?.SetActive(false);
    }

    private void DelayedUpdateArrows()
    {
        // Restarts the wait, so quick page changes end in a single update: calls at 0 s and 0.2 s
        // show the arrows at about 0.5 s.
        StopSequence(m_changePageRoutine);
        m_changePageRoutine = StartSequence(UpdateArrowsAfterDelay());
    }

    private IEnumerator UpdateArrowsAfterDelay()
    {
        yield return new WaitForSeconds(ArrowDelay);
        m_changePageRoutine = null;
        // The page is read after the wait, not when the change was asked for. Of three pages, page
        // 0 gets only the right arrow, page 1 both and page 2 only the left. Without a scroller
        // the fallbacks 0 and 1 hide both.
        int current = ScrollSnap?.CurrentPage ?? 0;
        m_arrowRight?.SetActive(current < (ScrollSnap?.PageCount ?? 1) - 1);
        m_arrowLeft?.SetActive(current > 0);
    }
}
