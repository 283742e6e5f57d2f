using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.UI;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

using Wobbleton.Game.Spinner;

namespace Wobbleton.Game.Racing;

/// <summary>
/// The display during a race: lap of laps, the player's place, the points collected and the race time. Each
/// text is only rewritten when what it shows changes.
/// </summary>
public sealed class RacingHUD : Behaviour
{
    private static readonly string[] s_places = ["1st", "2nd", "3rd", "4th", "5th", "6th"];

    private GameObject? m_content;
    private GameObject? m_contentRegular;
    private Text? m_pointsText;
    private Text[] m_rankTexts = [];
    private Text[] m_timerTexts = [];
    private Text[] m_lapTexts = [];
    private GameObject? m_contentPoints;
    private GameObject? m_contentTimer;
    private GameObject? m_contentLaps;
    private GameObject? m_contentRank;
    private GameObject? m_pointsAnimator;
    private string m_pointsClip = "";
    private GameObject? m_lapsAnimator;
    private string m_lapsClip = "";
    [NonSerialized] private readonly Action m_onPointsAdded;
    [NonSerialized] private readonly Action m_onLapAdded;
    [NonSerialized] private PlayerCar? m_playerCar;
    [NonSerialized] private int m_shownPoints = -1;
    [NonSerialized] private long m_shownCentiseconds = -1;
    [NonSerialized] private int m_shownRank = -1;
    [NonSerialized] private int m_shownLap = -1;

    public RacingHUD()
    {
        m_onPointsAdded = OnPointsAdded;
        m_onLapAdded = OnLapAdded;
    }

    public bool Shown => m_content.IsAlive() && m_content.ActiveInHierarchy;

    public string PointsShown => m_pointsText?.Value ?? "";

    public string RankShown => m_rankTexts.Length > 0 ? m_rankTexts[0].Value : "";

    public string TimeShown => m_timerTexts.Length > 0 ? m_timerTexts[0].Value : "";

    public string LapShown => m_lapTexts.Length > 0 ? m_lapTexts[0].Value : "";

    /// <summary>Whether the race's running figures (points, time, laps, place) are still up.</summary>
    public bool FiguresShown => m_contentLaps.IsAlive() && m_contentLaps.ActiveInHierarchy;

    /// <summary>The text of the place <paramref name="rank"/> (0 leads), for every place of a six-car field.</summary>
    public static string PlaceText(int rank) => rank >= 0 && rank < s_places.Length ? s_places[rank] : "";

    /// <summary>The lap text: the lap being driven, from 1 at the start to the last one, of the race's laps.</summary>
    public static string LapText(int lap, int laps) =>
        Math.Clamp(lap, 1, Math.Max(1, laps)).ToString(CultureInfo.InvariantCulture) + "/" + laps.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        GameManager.OnPointsAdded.Add(m_onPointsAdded);
        GameManager.OnLapAdded.Add(m_onLapAdded);
    }

    protected override void OnDisable()
    {
        GameManager.OnPointsAdded.Remove(m_onPointsAdded);
        GameManager.OnLapAdded.Remove(m_onLapAdded);
    }

    protected override void Start() => m_playerCar = FindObjectOfType<PlayerCar>();

    protected override void Update()
    {
        if (GameManager.GameMode != GameMode.Racing || GameManager.Instance is not { } manager)
            return;
        if (manager.Points != m_shownPoints)
        {
            m_shownPoints = manager.Points;
            if (m_pointsText is not null)
                m_pointsText.Value = m_shownPoints.ToString(CultureInfo.InvariantCulture);
        }
        long centiseconds = TimeFormat.Centiseconds(manager.PlayTimer);
        if (centiseconds != m_shownCentiseconds)
        {
            m_shownCentiseconds = centiseconds;
            // The clock changes every frame: written as characters, not a new string each time.
            Span<char> time = stackalloc char[TimeFormat.MaxLength];
            var shown = time[..TimeFormat.Write(manager.PlayTimer, time)];
            foreach (var text in m_timerTexts)
                text.SetChars(shown);
        }
        int rank = m_playerCar?.Rank ?? -1;
        if (rank != m_shownRank)
        {
            m_shownRank = rank;
            SetAll(m_rankTexts, PlaceText(rank));
        }
        if (manager.Lap != m_shownLap)
        {
            m_shownLap = manager.Lap;
            SetAll(m_lapTexts, LapText(m_shownLap, Laps));
        }
    }

    public void SetActive(bool active)
    {
        m_content?.SetActive(active);
        m_contentRegular?.SetActive(true);
    }

    /// <summary>The race is over: the running figures make way for the results.</summary>
    public void OnGameOver()
    {
        m_contentPoints?.SetActive(false);
        m_contentTimer?.SetActive(false);
        m_contentLaps?.SetActive(false);
        m_contentRank?.SetActive(false);
    }

    private static int Laps => RacingLevelData.Instance?.Laps ?? 1;

    private void OnPointsAdded() => MenuClips.Play(m_pointsAnimator, m_pointsClip);

    private void OnLapAdded()
    {
        if (GameManager.Instance?.Lap == Laps)
            IngameUIManager.Instance?.DeathCauseEffect?.AnimateFinalLap();
        MenuClips.Play(m_lapsAnimator, m_lapsClip);
    }

    private static void SetAll(Text[] texts, string value)
    {
        foreach (var text in texts)
            text.Value = value;
    }
}
