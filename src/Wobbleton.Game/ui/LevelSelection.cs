using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.UI;

/// <summary>
/// The episode pages of the main menu on a paged scroller: page 0 shows no episode, page n story episode n.
/// It remembers the page across visits and, back from a completed level, moves on to the level that opened.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const float ArrowDelay = 0.3f;
    public const float NextPageDelay = 0.5f;
    /// <summary>
    /// Measured from the start of MoveOnAfterCompletion, not from the page change: the arrows
    /// follow the change by 0.75 - 0.5 = 0.25 seconds.
    /// </summary>
    public const float NextPageArrowDelay = 0.75f;
    public const string MissingNextLevelWarning = "Didn't find NextLevelButton!";

    private GameObject? m_arrowLeft;
    private GameObject? m_arrowRight;
    private AudioClipData? m_levelUnlockAudio;
    private GameObject? m_pagesParent;
    [NonSerialized] private readonly List<EpisodePage> m_epPages = new();
    /// <summary>
    /// The arrow update still waiting, or null when none is; DelayedUpdateArrows replaces it.
    /// </summary>
    [NonSerialized] private Sequence? m_changePageRoutine;
    [NonSerialized] private MainPage? m_mainPage;
    /// <summary>
    /// Kept in a field so that OnDisable removes the very delegate that OnEnable added.
    /// </summary>
    [NonSerialized] private readonly Action m_hideArrows;
    [NonSerialized] private readonly Action m_delayedUpdate;

    public LevelSelection()
    {
        m_hideArrows = HideArrows;
        m_delayedUpdate = DelayedUpdateArrows;
    }

    /// <summary>Set at level end when the next level was open before, so no unlock animation plays.</summary>
    public static bool NextLevelWasUnlockedAlready
    {
        get => RunState<ClassState>.Current.NextLevelWasUnlockedAlready;
        set => RunState<ClassState>.Current.NextLevelWasUnlockedAlready = value;
    }

    /// <summary>Set when the player leaves a level without completing it; cleared when a level starts.</summary>
    public static bool ReturningWithoutCompletion
    {
        get => RunState<ClassState>.Current.ReturningWithoutCompletion;
        set => RunState<ClassState>.Current.ReturningWithoutCompletion = value;
    }

    /// <summary>A level's missions are shown: the pages stay put until it closes.</summary>
    public static bool InPrewarm
    {
        get => RunState<ClassState>.Current.InPrewarm;
        set => RunState<ClassState>.Current.InPrewarm = value;
    }

    public PageScroller? ScrollSnap { get; private set; }

    /// <summary>The scroller doubles as the scroll area that is switched off while a level's missions show.</summary>
    public PageScroller? ScrollRect => ScrollSnap;

    public IReadOnlyList<EpisodePage> Pages => m_epPages;

    public bool ArrowLeftShown => m_arrowLeft.IsAlive() && m_arrowLeft.ActiveSelf;

    public bool ArrowRightShown => m_arrowRight.IsAlive() && m_arrowRight.ActiveSelf;

    protected override void Awake()
    {
        // The flag outlives the scene, so one left true by a level started from its missions would
        // otherwise keep the pages blocked on the next visit.
        InPrewarm = false;
        m_mainPage = FindObjectOfType<MainPage>();
        // Has to be set before OnEnable, which subscribes to this scroller's drag events and skips
        // that when it is null.
        ScrollSnap = m_mainPage?.ScrollSnap ?? GetComponent<PageScroller>();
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

    protected override void Start() => StartSequence(StartRoutine());

    /// <summary>Whether the episode is locked; one whose stars suffice is saved open here and stays open.</summary>
    public static bool IsEpisodeLocked(EpisodeDefinition episode)
    {
        bool locked = SaveData.GetEpisodeSaveData(episode).Locked;
        // Too few stars do not lock an episode again, since the saved state is returned. With 30
        // required, 29 stars give whatever was saved, while 30 write the episode as open and
        // return false. Asking can therefore change the save.
        if (SaveData.GetStarCount() < episode.StarsRequired)
            return locked;
        SaveData.SaveEpisodeLocked(episode, false);
        return false;
    }

    public void CheckLocks()
    {
        foreach (var page in m_epPages)
            page.ReInitialize();
    }

    public void NextPage()
    {
        if (InPrewarm)
            return;
        ScrollSnap?.NextPage();
        // The arrows vanish during the page change and return ArrowDelay later, when UpdateArrows
        // reads the page then current.
        HideArrows();
        DelayedUpdateArrows();
    }

    public void PreviousPage()
    {
        ScrollSnap?.PreviousPage();
        HideArrows();
        DelayedUpdateArrows();
    }

    public void HideArrows()
    {
        m_arrowLeft?.SetActive(false);
        m_arrowRight?.SetActive(false);
        // While a level's missions show, only the arrows go; the page's idle animation is left as
        // it is.
        if (InPrewarm)
            return;
        foreach (var page in m_epPages)
            page.SetIdleAnimation(false);
    }

    public void UpdateArrows()
    {
        int current = ScrollSnap?.CurrentPage ?? 0;
        if (!InPrewarm)
        {
            m_arrowLeft?.SetActive(true);
            m_arrowRight?.SetActive(current < (ScrollSnap?.PageCount ?? 1) - 1);
            // The home page keeps its foot clear for PLAY: the races are reached from the episode pages.
            m_mainPage?.SetRacingButton(current != 0);
            if (current == 0)
            {
                m_arrowLeft?.SetActive(false);
                m_arrowRight?.SetActive(false);
            }
            SaveCurrentEpisode();
        }
        for (int i = 0; i < m_epPages.Count; i++)
            m_epPages[i].SetIdleAnimation(current == i + 1);
    }

    public void SaveCurrentEpisode() => SaveData.SaveLastSelectedEpisode(ScrollSnap?.CurrentPage ?? 0);

    public void SetScrollRectEnabled(bool enabled)
    {
        if (ScrollRect is not null)
            ScrollRect.Enabled = enabled;
        // Both calls depend on InPrewarm, so it must be cleared before enabling or the arrows stay
        // hidden. When disabling, the idle animations stop only if it is not yet set.
        if (enabled)
            UpdateArrows();
        else
            HideArrows();
    }

    public void PlayLevelUnlockAudio() => AudioManager.Instance?.PlaySFX(m_levelUnlockAudio);

    /// <summary>The button that shows the level, among every episode page's buttons; none when no page has it.</summary>
    public LevelButton? FindLevelButton(LevelDefinition? level)
    {
        if (level is null)
            return null;
        // Finds nothing until StartRoutine has filled the page list. Levels are matched by
        // reference, so an equal but separate definition does not count.
        foreach (var page in m_epPages)
            foreach (var button in page.LevelButtons)
                if (ReferenceEquals(button.LevelDefinition, level))
                    return button;
        return null;
    }

    private void DelayedUpdateArrows()
    {
        // Drops the update still waiting, so several quick page changes lead to a single update,
        // ArrowDelay after the last one.
        StopSequence(m_changePageRoutine);
        m_changePageRoutine = StartSequence(UpdateArrowsAfter(ArrowDelay));
    }

    private IEnumerator UpdateArrowsAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // Cleared before the update so that the field no longer points to a sequence that has done
        // its waiting.
        m_changePageRoutine = null;
        UpdateArrows();
    }

    private IEnumerator StartRoutine()
    {
        // Starts from an empty list and includes inactive pages, as the position in this list has
        // to match the scroller's page number less one.
        m_epPages.Clear();
        (m_pagesParent ?? GameObject).GetComponentsInChildren(m_epPages, includeInactive: true);
        yield return null;
        yield return null;
        ScrollSnap?.GoToPage(SaveData.GetLastSelectedEpisode(), animate: false);
        UpdateArrows();
        var current = GameManager.CurrentLevel;
        // With no level played, or one left unfinished, restoring the page is all there is to do.
        if (current is null || ReturningWithoutCompletion)
            yield break;
        yield return new WaitForSeconds(0.01f);
        var button = FindLevelButton(MainMenu.NextLevel);
        if (button is null)
            Log.Warning(MissingNextLevelWarning);
        // Turns the page when the next level lies in another episode, as after the last level of
        // one, and also when no button was found. Within the same episode the page stays.
        if (button is null || !ReferenceEquals(button.EpisodePage?.Definition, current.Episode))
        {
            StartSequence(MoveOnAfterCompletion());
        }
        // The animation is for a newly opened level in an open episode. It runs alongside a page
        // change: the page turns after 0.5 seconds, the padlock gives way after 1, so the new page
        // is already coming in by then.
        if (button is not null && button.EpisodePage is { } page &&
            !SaveData.GetEpisodeSaveData(page.Definition).Locked && !NextLevelWasUnlockedAlready)
            button.StartUnlockSequence();
    }

    private IEnumerator MoveOnAfterCompletion()
    {
        yield return new WaitForSeconds(NextPageDelay);
        // Goes to the scroller directly, so the arrows are not hidden first; the UpdateArrows
        // below corrects them and saves the new page.
        ScrollSnap?.NextPage();
        yield return new WaitForSeconds(NextPageArrowDelay - NextPageDelay);
        UpdateArrows();
    }

    /// <summary>The level selection's class-wide flags, kept per run.</summary>
    private sealed class ClassState
    {
        public bool NextLevelWasUnlockedAlready;
        /// <summary>
        /// IngameUIManager sets this in ReturnToMenus and clears it a frame after a level starts.
        /// </summary>
        public bool ReturningWithoutCompletion;
        public bool InPrewarm;
    }
}
