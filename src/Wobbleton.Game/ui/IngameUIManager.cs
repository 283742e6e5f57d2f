using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.UI;

/// <summary>
/// The hub of a level's interface: the game manager calls it at every transition of the level and it
/// forwards to its pages and widgets.
/// </summary>
public sealed class IngameUIManager : SingletonBehaviour<IngameUIManager>
{
    public const float InputDelayAfterPause = 0.1f;

    private static readonly WaitForSeconds s_deathTextTime = new(1f);
    private static readonly WaitForSeconds s_inputDelay = new(InputDelayAfterPause);

    [Required] private GameOverPage? m_gameOverPage;
    [Required] private RevivePage? m_revivePage;
    private CutsceneUI? m_cutsceneUI;
    private DeathCauseEffect? m_deathCauseEffect;
    private IngameCurrencyHUD? m_ingameCurrencyHUD;
    private IngameMissionsPage? m_ingameMissionsPage;
    private PausePage? m_pausePage;
    private RacingHUD? m_racingHUD;
    private RacingPrewarm? m_racingPrewarm;
    private VideoResultPopup? m_videoResult;
    private WalkChallengeHUD? m_walkChallengeHUD;
    private ChallengeTutorialPage? m_challengeTutorial;
    private GameObject? m_tapToStart;
    private GameObject? m_dashTutorial;
    private GameObject? m_dashMeterContent;
    private GameObject? m_racingInput;
    private GameObject? m_pauseButton;
    /// <summary>What draws the interface: the canvas on this object, found at start.</summary>
    [NonSerialized] private Engine.UI.Canvas? m_uiCamera;
    [NonSerialized] private readonly Action m_closeCharacterSelection;
    [NonSerialized] private readonly Action<bool> m_onPauseChanged;

    public IngameUIManager()
    {
        m_dontDestroyOnLoad = false;
        m_closeCharacterSelection = CloseCharacterSelectionPage;
        m_onPauseChanged = OnApplicationPauseChanged;
    }

    public GameOverPage? GameOverPage => m_gameOverPage;
    public RevivePage? RevivePage => m_revivePage;
    public CutsceneUI? CutsceneUI => m_cutsceneUI;
    public DeathCauseEffect? DeathCauseEffect => m_deathCauseEffect;
    public IngameCurrencyHUD? CurrencyHUD => m_ingameCurrencyHUD;
    public IngameMissionsPage? MissionsPage => m_ingameMissionsPage;
    public PausePage? PausePage => m_pausePage;
    public RacingHUD? RacingHUD => m_racingHUD;
    public RacingPrewarm? RacingPrewarm => m_racingPrewarm;
    public VideoResultPopup? VideoResult => m_videoResult;
    public WalkChallengeHUD? WalkChallengeHUD => m_walkChallengeHUD;
    public ChallengeTutorialPage? ChallengeTutorial => m_challengeTutorial;

    protected override void Start() => StartSequence(StartNextFrame());

    protected override void OnEnable()
    {
        CharacterSelectionPage.OnPageClosed.Add(m_closeCharacterSelection);
        Application.OnPauseChanged.Add(m_onPauseChanged);
    }

    protected override void OnDisable()
    {
        CharacterSelectionPage.OnPageClosed.Remove(m_closeCharacterSelection);
        Application.OnPauseChanged.Remove(m_onPauseChanged);
    }

    // A window that loses the focus or is minimised mid-level comes back to the pause page, not to a fall.
    private void OnApplicationPauseChanged(bool paused)
    {
        if (paused)
            PressPauseButton();
    }

    private void PressPauseButton()
    {
        if (m_pausePage is { IsOpen: false } && m_pauseButton is { ActiveInHierarchy: true } &&
            m_pauseButton.GetComponent<Engine.UI.Button>() is { } button)
            button.Press();
    }

    private IEnumerator StartNextFrame()
    {
        yield return null;
        LevelSelection.ReturningWithoutCompletion = false;
        m_uiCamera = GetComponent<Engine.UI.Canvas>();
        if (GameManager.GameMode == GameMode.Walking)
            m_racingHUD?.SetActive(false);
        if (WalkChallenges.IsChallenge(GameManager.CurrentLevel))
            m_walkChallengeHUD?.SetActive();
    }

    // The pause button is up in play and while a revived walker waits for its tap; never before the first.
    protected override void Update()
    {
        var manager = GameManager.Instance;
        var state = manager?.GameState;
        bool waitingAfterRevive = state == GameState.WaitingForStart && manager!.GameStarted;
        m_pauseButton?.SetActive((state == GameState.Ingame || waitingAfterRevive) && !GameManager.Paused);
        if (GameInput.PauseKeyDown)
            PressPauseKey();
    }

    // The gamepad's Start pauses as the pause button does, and resumes from the pause page.
    private void PressPauseKey()
    {
        if (m_pausePage is { IsOpen: true })
            ClosePause();
        else
            PressPauseButton();
    }

    /// <summary>A revive: the level waits for its tap again, with the prompt, the pause button and the sugar counter.</summary>
    public void OnRevive()
    {
        if (GameManager.GameMode == GameMode.Walking)
            m_tapToStart?.SetActive(true);
        m_ingameCurrencyHUD?.ShowAmount();
    }

    public void OnStartIntro() => m_tapToStart?.SetActive(false);

    public void OnStartPrewarm()
    {
        if (GameManager.GameMode != GameMode.Walking)
            m_racingPrewarm?.Initialize();
        else if (!WalkChallenges.IsChallenge(GameManager.CurrentLevel) || m_challengeTutorial?.OpenIfFirst() != true)
            m_tapToStart?.SetActive(true);
    }

    /// <summary>The challenge explained: now the level waits for its first tap.</summary>
    public void OnChallengeTutorialClosed() => m_tapToStart?.SetActive(true);

    public void OnStartGame()
    {
        m_ingameMissionsPage?.Close();
        m_tapToStart?.SetActive(false);
        if (GameManager.GameMode != GameMode.Racing)
            return;
        m_racingInput?.SetActive(true);
        m_racingPrewarm?.StartGame();
        m_racingHUD?.SetActive(true);
    }

    public void OnLevelCompleted()
    {
        m_dashMeterContent?.SetActive(false);
        m_walkChallengeHUD?.Hide();
        if (GameManager.GameMode == GameMode.Walking)
            m_ingameMissionsPage?.ShowAllMissionItems();
        else
        {
            m_racingInput?.SetActive(false);
            m_racingHUD?.OnGameOver();
        }
        m_gameOverPage?.OnLevelCompleted();
        m_ingameCurrencyHUD?.OnGameOver();
    }

    /// <summary>A cutscene begins: the letterbox comes in when the cutscene asks for it.</summary>
    public void StartCutscene(bool letterbox)
    {
        // EndCutscene looks at its own argument and not at what happened here, so both calls need
        // the same value or the letterbox stays on screen.
        if (letterbox)
            Runtime.Current.Services.Get<ICutsceneLetterbox>()?.Appear();
    }

    /// <summary>A cutscene ends: the letterbox goes when the cutscene had asked for it.</summary>
    public void EndCutscene(bool letterbox)
    {
        if (letterbox)
            Runtime.Current.Services.Get<ICutsceneLetterbox>()?.Disappear();
    }

    /// <summary>
    /// Returns at once; the effect, the wait and the choice of page run in FailureSequence over the
    /// following frames.
    /// </summary>
    public void OnLevelFailed(PlayerCharacter.DeathCause cause) => StartSequence(FailureSequence(cause));

    public void SetFinalRacingStats(float time, int rank, int points) =>
        m_gameOverPage?.SetFinalRacingStats(time, rank, points);

    public void SetDashTutorial(bool enabled) => m_dashTutorial?.SetActive(enabled);

    /// <summary>The pause button: level input off, the pause page up, and the missions shown beside it.</summary>
    public void ShowPause()
    {
        // Input stays off until ClosePause has run EnableInputAfterPause, which is the step here
        // that turns it on again.
        Player.UserInput.Instance?.SetInputEnabled(false);
        m_pausePage?.Open();
        if (GameManager.GameMode == GameMode.Walking)
            m_ingameMissionsPage?.ShowPaused();
    }

    /// <summary>The resume button: the game runs again at once, the level's input a moment later.</summary>
    public void ClosePause()
    {
        m_pausePage?.Resume();
        // Called in every mode, although ShowPause brings the missions up only when walking.
        m_ingameMissionsPage?.HidePaused();
        StartSequence(EnableInputAfterPause());
    }

    public void Restart() => m_pausePage?.Restart();

    public void ReturnToMenus()
    {
        // Makes LevelSelection.StartRoutine stop after restoring the saved page, with no move to
        // the next episode and no unlock animation. LoadNextLevel leaves the flag alone, so there
        // those steps run.
        LevelSelection.ReturningWithoutCompletion = true;
        // Comes before the load so that the menu does not start with the time scale the level was
        // left at.
        SceneController.ResetTimeScale();
        SceneController.LoadMainMenu();
    }

    /// <summary>After a race: the main menu opens the racing menu at that race.</summary>
    public void ReturnToRacingMenu()
    {
        MainMenu.RaceToShow = GameManager.CurrentLevel;
        SceneController.ResetTimeScale();
        SceneController.LoadMainMenu();
    }

    /// <summary>The main menu opens the next level itself.</summary>
    public void LoadNextLevel()
    {
        SceneController.ResetTimeScale();
        SceneController.LoadMainMenu();
    }

    /// <summary>The level-end page's character button: the character page over the level, whose pictures rest meanwhile.</summary>
    public void OpenCharacterSelectionPage()
    {
        if (CharacterSelectionPage.Instance is not { } page)
            return;
        Camera.CameraManager.Instance?.SetCameraEnabled(false);
        if (m_uiCamera is not null)
            m_uiCamera.Enabled = false;
        page.Open();
    }

    public void CloseCharacterSelectionPage()
    {
        Camera.CameraManager.Instance?.SetCameraEnabled(true);
        if (m_uiCamera is not null)
            m_uiCamera.Enabled = true;
    }

    public void CollectSC() => m_ingameCurrencyHUD?.CollectSC();

    public void OnRewardedSuccess() => m_videoResult?.InitializeSuccess();

    public void OnRewardedFailed() => m_videoResult?.InitializeFailed();

    /// <summary>The failed level-end page: the missions with it, the sugar counter live, the level over.</summary>
    public void ShowGameover()
    {
        m_dashMeterContent?.SetActive(false);
        m_walkChallengeHUD?.Hide();
        m_ingameMissionsPage?.ShowAllMissionItems();
        m_gameOverPage?.OnLevelFailed();
        m_ingameCurrencyHUD?.OnGameOver();
        GameManager.Instance?.SetGameState(GameState.LevelEnd);
    }

    private IEnumerator EnableInputAfterPause()
    {
        yield return s_inputDelay;
        Player.UserInput.Instance?.SetInputEnabled(true);
    }

    /// <summary>
    /// Lets two frames end, plays the effect for the cause, and waits one second before it decides
    /// what to open.
    /// </summary>
    private IEnumerator FailureSequence(PlayerCharacter.DeathCause cause)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        m_deathCauseEffect?.Animate(cause);
        yield return s_deathTextTime;
        // Fetched after the waits because the state may have changed during them; a value read at
        // the start would miss a level that ended in that second.
        var manager = GameManager.Instance;
        // A level completed while the walker lay dead has ended: no revive offer, no failed page over it.
        if (manager is null || manager.GameState == GameState.LevelEnd)
            yield break;
        // A TryCount of 3 still gets the revive page; at 4 the failed page opens directly.
        if (manager.TryCount < 4)
        {
            m_revivePage?.Open();
            // Any state other than Ingame also hides the pause button at the next Update, so
            // pausing is not on offer beside the revive page.
            manager.SetGameState(GameState.WaitingForRevive);
        }
        else
        {
            ShowGameover();
        }
    }
}
