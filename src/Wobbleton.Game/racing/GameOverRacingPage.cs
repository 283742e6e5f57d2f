using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Platform;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Racing;

/// <summary>
/// The race results inside the level-end page: the time, place and collected points, each counted up into the
/// total one after the other, then the best score and the buttons. The result is saved and posted to the
/// track's leaderboard as soon as the race ends.
/// </summary>
public sealed class GameOverRacingPage : Behaviour
{
    public const string NewHighscoreText = "NEW HIGHSCORE!";
    public const string BestPrefix = "BEST ";

    private static readonly int[] s_placePoints = [3000, 2000, 1000];
    private static readonly WaitForSeconds s_pauseAfterFinish = new(1f);
    private static readonly WaitForSeconds s_pauseBeforeVerdict = new(1f);

    private GameObject? m_buttons;
    private Text? m_timeText;
    private Text? m_rankText;
    private Text? m_timePointsText;
    private Text? m_rankPointsText;
    private Text? m_physicsPointsText;
    private Text? m_totalPointsText;
    private Text? m_highscoreText;
    private AudioClipData? m_finishAudio;
    private AudioClipData? m_countLoop;
    private AudioClipData? m_newHighscore;
    [Engine.Content.Min(0.01f)] private float m_scoreScrollTime = 1f;
    [Engine.Content.Min(0)] private float m_delayBetweenScrolls = 0.5f;
    [NonSerialized] private int m_currentTotalScore;
    [NonSerialized] private int m_shownTotal = -1;
    [NonSerialized] private bool m_highscoreAchieved;
    [NonSerialized] private Stats m_finalStats = new();
    [NonSerialized] private Sequence? m_scoreRoutine;
    [NonSerialized] private AudioSource? m_countLoopSource;

    /// <summary>The three point amounts of a finished race.</summary>
    public sealed record Stats
    {
        public int TimePoints { get; set; }
        public int RankPoints { get; set; }
        public int PhysicsPoints { get; set; }

        public int Total => TimePoints + RankPoints + PhysicsPoints;
    }

    public Stats FinalStats => m_finalStats;

    public int CurrentTotalScore => m_currentTotalScore;

    public bool HighscoreAchieved => m_highscoreAchieved;

    /// <summary>The score sequence is counting.</summary>
    public bool Counting => m_scoreRoutine is not null;

    public bool ButtonsShown => m_buttons.IsAlive() && m_buttons.ActiveInHierarchy;

    public bool HighscoreShown => m_highscoreText.IsAlive() && m_highscoreText.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Points for the time: the track's maximum, less its deduction for every whole second past the free
    /// seconds, never below 0, in steps of 10.
    /// </summary>
    public static int TimePoints(float time, int maxPoints, int deductionStartsAt, int deductionPerSecond)
    {
        int over = (int)MathF.Truncate(time - deductionStartsAt);
        long points = maxPoints - (long)deductionPerSecond * over;
        int clamped = (int)Math.Clamp(points, 0, Math.Max(0, maxPoints));
        return clamped / 10 * 10;
    }

    /// <summary>Points for the place; 0 after the podium.</summary>
    public static int RankPoints(int rank) => rank >= 0 && rank < s_placePoints.Length ? s_placePoints[rank] : 0;

    /// <summary>The race has ended: works out the points, keeps the best result and posts the score.</summary>
    public void SetFinalStats(float time, int rank, int pScore)
    {
        SetText(m_timeText, TimeFormat.GetTimeAsString(time, showMilliSeconds: true));
        var race = RacingLevelData.Instance;
        m_finalStats = new Stats
        {
            TimePoints = race is null ? 0 : TimePoints(time, race.MaxPoints, race.PointDeductionStartsAtSeconds, race.PointDeductionPerSecond),
            RankPoints = RankPoints(rank),
            PhysicsPoints = pScore,
        };
        SetText(m_rankText, (rank + 1).ToString(CultureInfo.InvariantCulture));
        int score = m_finalStats.Total;
        m_highscoreAchieved = false;
        var level = GameManager.CurrentLevel;
        if (level is null)
            return;
        SaveData.SaveLevelData(level, score, time);
        int best = SaveData.GetLevelSaveData(level).BestScore;
        if (score < best)
        {
            SetText(m_highscoreText, BestPrefix + best.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(m_highscoreText, NewHighscoreText);
            m_highscoreAchieved = true;
        }
        Runtime.Current.Services.Get<ILeaderboardReporter>()?.ReportHighscore(level.LeaderID, score);
    }

    /// <summary>The results have opened: the count-up starts over.</summary>
    public void Activate()
    {
        StopSequence(m_scoreRoutine);
        StopCountLoop();
        m_scoreRoutine = StartSequence(ScoreSequence());
    }

    protected override void OnDisable() => StopCountLoop();

    // After the frame's sequences, so the total shows the count-up of this very frame.
    protected override void LateUpdate()
    {
        if (m_currentTotalScore == m_shownTotal)
            return;
        m_shownTotal = m_currentTotalScore;
        SetText(m_totalPointsText, m_shownTotal.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator ScoreSequence()
    {
        m_currentTotalScore = 0;
        m_buttons?.SetActive(false);
        SetText(m_timePointsText, "+0");
        SetText(m_rankPointsText, "+0");
        SetText(m_physicsPointsText, "+0");
        AudioManager.Instance?.PlaySFX(m_finishAudio);
        m_highscoreText?.GameObject.SetActive(false);
        yield return s_pauseAfterFinish;
        yield return CountUp(m_finalStats.TimePoints, m_timePointsText);
        yield return new WaitForSeconds(m_delayBetweenScrolls);
        yield return CountUp(m_finalStats.RankPoints, m_rankPointsText);
        yield return new WaitForSeconds(m_delayBetweenScrolls);
        yield return CountUp(m_finalStats.PhysicsPoints, m_physicsPointsText);
        yield return s_pauseBeforeVerdict;
        if (m_highscoreAchieved)
            AudioManager.Instance?.PlaySFX(m_newHighscore);
        m_highscoreText?.GameObject.SetActive(true);
        m_buttons?.SetActive(true);
        m_scoreRoutine = null;
    }

    /// <summary>Counts <paramref name="points"/> onto the total over a second (at a scroll time of 1), with the tally sound.</summary>
    private IEnumerator CountUp(int points, Text? text)
    {
        int previous = m_currentTotalScore;
        m_countLoopSource = AudioManager.Instance?.PlaySFX(m_countLoop, loop: true);
        for (float t = 0f; t <= 1f; t += Time.DeltaTime * m_scoreScrollTime)
        {
            int shown = (int)MathF.Truncate(points * t);
            m_currentTotalScore = previous + shown;
            SetText(text, "+" + shown.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        m_currentTotalScore = previous + points;
        SetText(text, "+" + points.ToString(CultureInfo.InvariantCulture));
        StopCountLoop();
    }

    private void StopCountLoop()
    {
        if (m_countLoopSource.IsAlive() && m_countLoopSource.IsPlaying)
            m_countLoopSource.Stop();
        m_countLoopSource = null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
