using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// The main menu's spinner page: moves the wheel through its states, shows the buttons and hints of each,
/// reads the player's swipe, unlocks spins through rewarded videos and pays the win through the collect
/// button. A visit pays once: the prize, or the prize times the multiplier after a bonus spin.
/// </summary>
public sealed class SpinnerPage : SingletonBehaviour<SpinnerPage>
{
    public const float SwipeHintDelay = 1f;

    private Spinner? m_spinner;
    private GameObject? m_content;
    private GameObject? m_animator;
    private string m_appearClip = "";
    private string m_disappearClip = "";
    private GameObject? m_buttonBonusSpin;
    private SpinnerButtonCollect? m_buttonCollect;
    private GameObject? m_buttonClose;
    private GameObject? m_swipeTutorial;
    private Transform? m_swipeFinger;
    private GameObject? m_adFailedPopup;
    /// <summary>The wheel's own camera, on while the page is open.</summary>
    private EngineCamera? m_camera;
    /// <summary>The menu's views that the page covers (its canvas, the backdrop camera): off while it is open.</summary>
    private Behaviour[] m_coveredViews = [];
    private float m_swipeThreshold = 40f;
    [NonSerialized] private SpinnerTimer? m_spinTimer;
    [NonSerialized] private SpinnerOpenButton? m_openSpinnerButton;
    [NonSerialized] private SpinnerAudio? m_audio;
    [NonSerialized] private Spinner.SpinType m_currentSpinType = Spinner.SpinType.Prize;
    [NonSerialized] private bool m_hadFreeSpin;
    [NonSerialized] private bool m_down;
    [NonSerialized] private bool m_wasDown;
    [NonSerialized] private bool m_swiped;
    [NonSerialized] private Vector2 m_downPos;
    [NonSerialized] private Sequence? m_swipeHintRoutine;
    [NonSerialized] private Sequence? m_closeRoutine;
    [NonSerialized] private readonly Action m_onVideoSuccess;
    [NonSerialized] private readonly Action m_onVideoFailed;

    public SpinnerPage()
    {
        m_dontDestroyOnLoad = false;
        m_onVideoSuccess = OnVideoSuccess;
        m_onVideoFailed = OnVideoFailed;
    }

    public Spinner? Spinner => m_spinner;
    public GameObject? Content => m_content;
    public SpinnerButtonCollect? ButtonCollect => m_buttonCollect;
    public Spinner.SpinType CurrentSpinType => m_currentSpinType;

    public bool IsOpen => m_spinner is { Active: true };
    public bool BonusSpinButtonShown => Shown(m_buttonBonusSpin);
    public bool CollectButtonShown => m_buttonCollect is not null && Shown(m_buttonCollect.GameObject);
    public bool CloseButtonShown => Shown(m_buttonClose);
    public bool SwipeHintShown => Shown(m_swipeTutorial);
    public bool AdFailedPopupShown => Shown(m_adFailedPopup);
    public bool CountdownShown => m_spinTimer is { Shown: true };

    // The wheel's camera draws over the menu; it stays off from the first frame until the page opens.
    protected override void OnRegistered() => SetViews(open: false);

    /// <summary>The main menu's start: the page closed, its timer and sounds taken, the menu button's badge set.</summary>
    public void Initialize()
    {
        if (m_spinner is not null)
            m_spinner.Active = false;
        m_spinTimer = GetComponent<SpinnerTimer>();
        m_audio = GetComponentInChildren<SpinnerAudio>(includeInactive: true) ?? m_spinner?.GetComponent<SpinnerAudio>();
        m_openSpinnerButton = FindObjectOfType<SpinnerOpenButton>();
        m_openSpinnerButton?.SetNotificationEnabled(SpinnerTimer.FreeSpinActive);
    }

    public void Open()
    {
        if (m_spinner is null || m_spinner.Active)
            return;
        AdManager.RemoveCallbacks();
        StopSequence(m_closeRoutine);
        m_closeRoutine = null;
        m_spinner.Active = true;
        m_hadFreeSpin = SpinnerTimer.FreeSpinActive;
        SetViews(open: true);
        m_adFailedPopup?.SetActive(false);
        m_content?.SetActive(true);
        MenuClips.Play(m_animator, m_appearClip);
        m_spinner.OnPageOpen();
        m_audio?.PlayAppear();
        InitializeState(Spinner.State.Initial);
        MainMenu.Instance?.MainPage?.HideButtons();
    }

    public void Close()
    {
        if (m_spinner is null || !m_spinner.Active)
            return;
        m_spinner.Active = false;
        m_buttonBonusSpin?.SetActive(false);
        m_buttonCollect?.GameObject.SetActive(false);
        HideSwipeHint();
        MenuClips.Play(m_animator, m_disappearClip);
        m_audio?.PlayDisappear();
        MainMenu.Instance?.MainPage?.ShowButtons();
        m_closeRoutine = StartSequence(CloseRoutine());
    }

    /// <summary>Puts the page and the wheel in <paramref name="state"/>; <paramref name="collectPrize"/> is what the collect button pays.</summary>
    public void InitializeState(Spinner.State state, int collectPrize = 0)
    {
        m_buttonClose?.SetActive(false);
        if (m_spinner is not null)
            m_spinner.CurrentState = state;
        switch (state)
        {
            case Spinner.State.Initial:
                SetButtons(bonus: false, collect: false, close: true);
                m_spinner?.SetDim(Spinner.Dim.Bottom_Full);
                m_spinner?.SetHighlight(Spinner.Highlight.Prize);
                if (SpinnerTimer.FreeSpinActive)
                    InitializeState(Spinner.State.WaitingForPrizeSpin);
                else
                {
                    m_spinTimer?.SetEnabled(true);
                    HideSwipeHint();
                }
                m_currentSpinType = Spinner.SpinType.Prize;
                break;
            case Spinner.State.WaitingForPrizeSpin:
                SetButtons(bonus: false, collect: false, close: true);
                m_spinTimer?.SetEnabled(false);
                StartSwipeHint(Vector3.One);
                break;
            case Spinner.State.WaitingForMultiplierSpin:
                SetButtons(bonus: false, collect: false, close: false);
                StartSwipeHint(new Vector3(-1f, 1f, 1f));
                break;
            case Spinner.State.Spinning:
                SetButtons(bonus: false, collect: false, close: false);
                HideSwipeHint();
                m_openSpinnerButton?.SetNotificationEnabled(false);
                SpinnerTimer.ResetTimer();
                break;
            case Spinner.State.AfterSpin:
                SetButtons(bonus: true, collect: true, close: false);
                m_spinner?.SetHighlight(Spinner.Highlight.Multiplier);
                m_spinner?.SetDim(Spinner.Dim.Top_Hole);
                if (collectPrize > 0)
                {
                    m_buttonCollect?.Initialize(collectPrize);
                    m_spinner?.PlayArrow();
                }
                m_currentSpinType = Spinner.SpinType.Multiplier;
                break;
            case Spinner.State.AfterBonusSpin:
                SetButtons(bonus: false, collect: true, close: false);
                m_spinner?.SetHighlight(Spinner.Highlight.Full);
                m_spinner?.SetArrowShown(false);
                m_spinner?.SetDim(Spinner.Dim.All_Holes);
                if (collectPrize > 0)
                    m_buttonCollect?.Initialize(collectPrize);
                break;
        }
    }

    /// <summary>
    /// The page's video buttons: a rewarded video unlocks the spin of the ring that is next. The buttons stay
    /// as they are under the video, so a skipped video leaves the page as it was for the player's next choice.
    /// </summary>
    public void ActivateSpinThroughVideo()
    {
        HideSwipeHint();
        AdManager.SetCallbacks(m_onVideoSuccess, m_onVideoFailed);
        AdManager.ShowRewardedAd(m_currentSpinType == Spinner.SpinType.Prize ? AdManager.AdPlacement.Spin : AdManager.AdPlacement.BonusSpin);
    }

    /// <summary>The failed-video popup's button: back to where the page was before the video.</summary>
    public void CloseAdResult()
    {
        InitializeState(m_currentSpinType == Spinner.SpinType.Prize ? Spinner.State.Initial : Spinner.State.AfterSpin);
        m_adFailedPopup?.SetActive(false);
    }

    /// <summary>A swipe found elsewhere: left spins the bottom ring, right the top one (each only when awaited).</summary>
    public void Swipe(SwipeDirection direction)
    {
        if (direction == SwipeDirection.Left)
            m_spinner?.SpinBottom();
        else
            m_spinner?.SpinTop();
    }

    protected override void Update()
    {
        if (m_spinner is not { Active: true })
            return;
        if (SpinnerTimer.FreeSpinActive && !m_hadFreeSpin)
        {
            m_hadFreeSpin = true;
            InitializeState(Spinner.State.Initial);
        }
        ReadSwipe();
    }

    private void ReadSwipe()
    {
        m_down = GameInput.PointerHeld;
        if (!m_down)
        {
            m_wasDown = false;
            m_swiped = false;
            return;
        }
        var position = GameInput.PointerPosition;
        if (!m_wasDown)
        {
            m_wasDown = true;
            m_downPos = position;
            m_swiped = false;
        }
        var v = m_downPos - position;
        if (m_swiped || v.Length() < m_swipeThreshold)
            return;
        m_swiped = true;
        // Only a clearly horizontal swipe spins; at exactly 45 degrees it is neither.
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
            Swipe(v.X > 0f ? SwipeDirection.Left : SwipeDirection.Right);
    }

    private void OnVideoSuccess()
    {
        InitializeState(m_currentSpinType == Spinner.SpinType.Prize ? Spinner.State.WaitingForPrizeSpin : Spinner.State.WaitingForMultiplierSpin);
        AdManager.RemoveCallbacks();
        // A spin won by video and not taken waits as a free spin; starting any spin resets the countdown.
        SpinnerTimer.SetTimerToZero();
    }

    private void OnVideoFailed()
    {
        m_adFailedPopup?.SetActive(true);
        AdManager.RemoveCallbacks();
    }

    private void SetButtons(bool bonus, bool collect, bool close)
    {
        m_buttonBonusSpin?.SetActive(bonus);
        m_buttonCollect?.GameObject.SetActive(collect);
        m_buttonClose?.SetActive(close);
    }

    private void StartSwipeHint(Vector3 fingerScale)
    {
        if (m_swipeFinger is not null)
            m_swipeFinger.LocalScale = fingerScale;
        StopSequence(m_swipeHintRoutine);
        m_swipeHintRoutine = StartSequence(SwipeHintRoutine());
    }

    private void HideSwipeHint()
    {
        StopSequence(m_swipeHintRoutine);
        m_swipeHintRoutine = null;
        m_swipeTutorial?.SetActive(false);
    }

    private IEnumerator SwipeHintRoutine()
    {
        yield return new WaitForSeconds(SwipeHintDelay);
        m_swipeHintRoutine = null;
        if (m_spinner?.CurrentState != Spinner.State.Spinning)
            m_swipeTutorial?.SetActive(true);
    }

    private IEnumerator CloseRoutine()
    {
        var player = m_animator is null ? null : Runtime.Current.Services.GetOn<IClipPlayer>(m_animator);
        while (player is { IsPlaying: true })
            yield return null;
        m_content?.SetActive(false);
        SetViews(open: false);
        m_closeRoutine = null;
    }

    private void SetViews(bool open)
    {
        if (m_camera is not null)
            m_camera.Enabled = open;
        foreach (var view in m_coveredViews)
            if (view.IsAlive())
                view.Enabled = !open;
    }

    private static bool Shown(GameObject? widget) => widget.IsAlive() && widget.ActiveSelf;
}
