using System.Collections;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.UI;

/// <summary>
/// The hub of a level's interface: the game manager calls it at every transition of the level and it
/// forwards to its pages and widgets.
/// </summary>
public sealed class IngameUIManager : SingletonBehaviour<IngameUIManager>
{
    private static readonly WaitForSeconds s_deathTextTime = new(1f);

    [Required] private GameOverPage? m_gameOverPage;
    [Required] private RevivePage? m_revivePage;
    private DeathCauseEffect? m_deathCauseEffect;
    private GameObject? m_tapToStart;
    private GameObject? m_dashTutorial;
    private GameObject? m_dashMeterContent;
    private GameObject? m_racingInput;
    private GameObject? m_pauseButton;

    public IngameUIManager() => m_dontDestroyOnLoad = false;

    public GameOverPage? GameOverPage => m_gameOverPage;
    public RevivePage? RevivePage => m_revivePage;

    protected override void Start() => StartSequence(StartNextFrame());

    private IEnumerator StartNextFrame()
    {
        yield return null;
        LevelSelection.ReturningWithoutCompletion = false;
    }

    protected override void Update() =>
        m_pauseButton?.SetActive(GameManager.Instance?.GameState == GameState.Ingame);

    public void OnStartIntro() => m_tapToStart?.SetActive(false);

    public void OnStartPrewarm()
    {
        if (GameManager.GameMode == GameMode.Walking)
            m_tapToStart?.SetActive(true);
    }

    public void OnStartGame()
    {
        m_tapToStart?.SetActive(false);
        if (GameManager.GameMode == GameMode.Racing)
            m_racingInput?.SetActive(true);
    }

    public void OnLevelCompleted()
    {
        m_dashMeterContent?.SetActive(false);
        if (GameManager.GameMode == GameMode.Racing)
            m_racingInput?.SetActive(false);
        m_gameOverPage?.OnLevelCompleted();
    }

    /// <summary>A cutscene begins: the letterbox comes in when the cutscene asks for it.</summary>
    public void StartCutscene(bool letterbox)
    {
        if (letterbox)
            Runtime.Current.Services.Get<ICutsceneLetterbox>()?.Appear();
    }

    /// <summary>A cutscene ends: the letterbox goes when the cutscene had asked for it.</summary>
    public void EndCutscene(bool letterbox)
    {
        if (letterbox)
            Runtime.Current.Services.Get<ICutsceneLetterbox>()?.Disappear();
    }

    public void OnLevelFailed(PlayerCharacter.DeathCause cause) => StartSequence(FailureSequence(cause));

    public void SetFinalRacingStats(float time, int rank, int points) =>
        m_gameOverPage?.SetFinalRacingStats(time, rank, points);

    public void SetDashTutorial(bool enabled) => m_dashTutorial?.SetActive(enabled);

    private IEnumerator FailureSequence(PlayerCharacter.DeathCause cause)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        m_deathCauseEffect?.Animate(cause);
        yield return s_deathTextTime;
        var manager = GameManager.Instance;
        // A level completed while the walker lay dead has ended: no revive offer, no failed page over it.
        if (manager is null || manager.GameState == GameState.LevelEnd)
            yield break;
        if (manager.TryCount < 4)
        {
            m_revivePage?.Open();
            manager.SetGameState(GameState.WaitingForRevive);
        }
        else
        {
            m_dashMeterContent?.SetActive(false);
            m_gameOverPage?.OnLevelFailed();
            manager.SetGameState(GameState.LevelEnd);
        }
    }
}
