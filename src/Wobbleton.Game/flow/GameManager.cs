using System.Collections;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Racing;
using Wobbleton.Game.Services;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Flow;

/// <summary>
/// Owns the play of one level: the state machine, tries, the play timer, the mode, and in a race the
/// laps, points and ranking of the cars.
/// </summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const float WalkingStartDelay = 0.06f;
    public const float RacingStartDelay = 3f;

    public static GameEvent OnRevive => RunState<ClassState>.Current.OnRevive;
    public static GameEvent OnPointsAdded => RunState<ClassState>.Current.OnPointsAdded;
    public static GameEvent OnLapAdded => RunState<ClassState>.Current.OnLapAdded;

    // A comparison rather than a comparer: sorting through a comparer wraps it in a new delegate on every
    // call, and the ranking sorts every frame of a race.
    private static readonly Comparison<Car> s_byProgress =
        static (a, b) => b.TotalProgress.CompareTo(a.TotalProgress);

    private Sequence? m_rankUpdateRoutine;
    private PlayerCar? m_playerCar;
    [NonSerialized] private List<AICar> m_aiCars = new();
    [NonSerialized] private bool m_playTimerStopped;
    // Game time at which the earliest walking start still waiting for its switch turns into play; NaN for none.
    [NonSerialized] private float m_walkingPlayAt = float.NaN;

    public GameManager() => m_dontDestroyOnLoad = false;

    /// <summary>The level being played; none for a scene started directly.</summary>
    public static LevelDefinition? CurrentLevel
    {
        get => RunState<ClassState>.Current.CurrentLevel;
        set => RunState<ClassState>.Current.CurrentLevel = value;
    }

    public static GameMode GameMode
    {
        get => RunState<ClassState>.Current.GameMode;
        set => RunState<ClassState>.Current.GameMode = value;
    }

    /// <summary>Level starts since the level-end page last offered its rewarded video.</summary>
    public static int GameplaysSinceLastCrossPromoSquare
    {
        get => RunState<ClassState>.Current.GameplaysSinceLastCrossPromoSquare;
        set => RunState<ClassState>.Current.GameplaysSinceLastCrossPromoSquare = value;
    }

    /// <summary>True while the pause page is open; a level always starts unpaused.</summary>
    public static bool Paused
    {
        get => RunState<ClassState>.Current.Paused;
        set => RunState<ClassState>.Current.Paused = value;
    }

    public GameState GameState { get; private set; } = GameState.WaitingForStart;
    public int TryCount { get; private set; }
    public float PlayTimer { get; private set; }
    public int Lap { get; private set; }
    public int Points { get; private set; }
    public List<Car> Cars { get; private set; } = new();
    public bool GameStarted { get; private set; }

    /// <summary>A walk challenge was finished faster than ever before in this play.</summary>
    public bool NewBestTime { get; private set; }

    protected override void OnRegistered()
    {
        GameMode = GameMode.Walking;
        m_playerCar = FindObjectOfType<PlayerCar>();
        if (m_playerCar is not null)
            GameMode = GameMode.Racing;
    }

    protected override void OnEnable() => UserInput.OnDown.Add(OnPointerDown);

    protected override void OnDisable() => UserInput.OnDown.Remove(OnPointerDown);

    protected override void Start()
    {
        AnalyticsManager.ReportCustomEvent("LevelStart" + SceneManager.ActiveSceneName);
        // A pause page left open in the previous level must not stop this level's play timer.
        Paused = false;
        TryCount = 1;
        GameplaysSinceLastCrossPromoSquare++;
        if (GameMode == GameMode.Racing)
        {
            GameInput.MultiTouchEnabled = true;
            m_playerCar?.Initialize();
            Cars = FindObjectsOfType<Car>();
            m_aiCars = FindObjectsOfType<AICar>();
            Lap = 0;
        }
        PlayerCharacter.Instance?.Initialize();
        SaveData.SaveLevelPlayCount();
        IngameUIManager.Instance?.OnStartIntro();
        Time.TimeScale = LevelData.Instance?.TimeScale ?? 1f;
        UserInput.Instance?.SetInputEnabled(false);
    }

    protected override void Update()
    {
        if (GameState == GameState.Ingame && !Paused && !m_playTimerStopped)
            PlayTimer += Time.UnscaledDeltaTime;
        if (GameInput.GetKeyDown(Key.Y) && DevelopmentShortcuts.Enabled)
            OnLevelCompleted();
    }

    public void OnPointerDown()
    {
        if (GameState == GameState.WaitingForStart)
            StartGame();
    }

    public void StartGame()
    {
        if (GameMode == GameMode.Walking)
        {
            if (float.IsNaN(m_walkingPlayAt))
                m_walkingPlayAt = Time.GameTime + WalkingStartDelay;
            StartSequence(DelayedGameStateSwitch(WalkingStartDelay));
            PlayerCharacter.Instance?.OnGameStart();
        }
        else
        {
            if (GameStarted)
                return;
            StartSequence(DelayedGameStateSwitch(RacingStartDelay));
            if (m_playerCar is not null)
                StartSequence(DelayAction.Create(m_playerCar.OnGameStart, RacingStartDelay));
            foreach (var car in m_aiCars)
                car.StartRace();
            m_rankUpdateRoutine = StartSequence(RankUpdate());
        }
        IngameUIManager.Instance?.OnStartGame();
        GameStarted = true;
    }

    /// <summary>
    /// Play begins once the delay has passed, but only if the level is still waiting for it: a death, a
    /// cutscene or the level's end inside the delay must not be turned back into play.
    /// </summary>
    private IEnumerator DelayedGameStateSwitch(float delay)
    {
        yield return new WaitForSeconds(delay);
        SwitchToPlay();
    }

    /// <summary>
    /// Turns a walking start whose delay has run out into play now rather than later in the frame. The
    /// switch resumes after the frame's updates, so at 60 frames a second the tap of a press held just
    /// long enough arrives in the frame its delay ends, still before play; the walker asks this first, so
    /// that such a press both starts the level and makes the first step.
    /// </summary>
    public void SwitchToPlayIfDue()
    {
        if (!float.IsNaN(m_walkingPlayAt) && Time.GameTime >= m_walkingPlayAt)
            SwitchToPlay();
    }

    private void SwitchToPlay()
    {
        m_walkingPlayAt = float.NaN;
        if (GameState == GameState.WaitingForStart)
            GameState = GameState.Ingame;
    }

    private IEnumerator RankUpdate()
    {
        while (true)
        {
            UpdateRankings();
            yield return null;
        }
    }

    public void OnLevelCompleted()
    {
        TakeScreenshot();
        bool endedBefore = GameState == GameState.LevelEnd;
        GameState = GameState.LevelEnd;
        if (GameMode == GameMode.Walking && WalkChallenges.IsChallenge(CurrentLevel))
        {
            // A challenge opens no level: the run's time is what it leaves behind, once, from a run not already over.
            MainMenu.NextLevel = null;
            if (!endedBefore)
                NewBestTime = WalkChallenges.FinishRun(CurrentLevel!, PlayTimer, DateTime.UtcNow);
        }
        else if (GameMode == GameMode.Walking)
        {
            var next = LevelDefinitions.GetNextLevel();
            if (next is not null)
            {
                LevelSelection.NextLevelWasUnlockedAlready = !SaveData.GetLevelSaveData(next).Locked;
                SaveData.SaveLevelLocked(next, false);
                if (next.Index > 6)
                    SaveData.SaveDashLevelCompleted();
            }
            MainMenu.NextLevel = next;
            if (CurrentLevel is not null)
                MissionManager.Instance?.SaveStars();
        }
        else
        {
            IngameUIManager.Instance?.SetFinalRacingStats(PlayTimer, m_playerCar?.Rank ?? 0, Points);
            m_playerCar?.OnGameOver();
            if (m_rankUpdateRoutine is not null)
                StopSequence(m_rankUpdateRoutine);
        }
        IngameUIManager.Instance?.OnLevelCompleted();
    }

    public void OnLevelFailed(PlayerCharacter.DeathCause cause)
    {
        TakeScreenshot();
        if (GameMode == GameMode.Walking && CurrentLevel is not null)
            MissionManager.Instance?.SaveStars();
        GameState = GameState.WaitingForRevive;
        IngameUIManager.Instance?.OnLevelFailed(cause);
    }

    public void Revive()
    {
        if (GameState != GameState.WaitingForRevive)
            return;
        TryCount++;
        PlayerCharacter.Instance?.Revive();
        IngameUIManager.Instance?.OnRevive();
        Runtime.Current.Services.Get<IInterfaceSounds>()?.PlayRevive();
        OnRevive.Invoke();
    }

    public void StartCutscene()
    {
        UserInput.Instance?.SetInputEnabled(false);
        GameState = GameState.InCutscene;
    }

    public void EndCutscene()
    {
        UserInput.Instance?.SetInputEnabled(true);
        if (CameraManager.Instance?.LevelIntroduction == true)
        {
            GameState = GameState.WaitingForStart;
            IngameUIManager.Instance?.OnStartPrewarm();
        }
        else
        {
            GameState = GameState.Ingame;
        }
    }

    public void SetGameState(GameState state) => GameState = state;

    /// <summary>The goal is reached: the play timer keeps the time it shows now.</summary>
    public void StopPlayTimer() => m_playTimerStopped = true;

    public void AddPoints(int points)
    {
        Points += points;
        OnPointsAdded.Invoke();
    }

    public void AddLap()
    {
        Lap++;
        OnLapAdded.Invoke();
        if (Lap > (RacingLevelData.Instance?.Laps ?? int.MaxValue))
            OnLevelCompleted();
    }

    /// <summary>Sorts the cars by progress, leader first, and gives each its place.</summary>
    public void UpdateRankings()
    {
        Cars.Sort(s_byProgress);
        for (int i = 0; i < Cars.Count; i++)
            Cars[i].SetRanking(i);
    }

    private static void TakeScreenshot() => Runtime.Current.Services.Get<IScreenshotTaker>()?.TakeScreenshot();

    /// <summary>The game manager's class-wide values, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent OnRevive = new();
        public readonly GameEvent OnPointsAdded = new();
        public readonly GameEvent OnLapAdded = new();
        public LevelDefinition? CurrentLevel;
        public GameMode GameMode;
        public int GameplaysSinceLastCrossPromoSquare;
        public bool Paused;
    }
}
