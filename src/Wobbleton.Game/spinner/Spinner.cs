using System.Collections;
using System.Globalization;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// The prize wheel: a top ring of eight sugar prizes and a bottom ring of eight multipliers. A spin gives a
/// ring a random impulse; where it comes to rest under its drag decides the slot. The spinner page moves the
/// wheel through its states and is told when a spin starts and what it paid.
/// </summary>
public sealed class Spinner : Behaviour
{
    public enum State
    {
        Initial = 0,
        AfterSpin = 1,
        AfterBonusSpin = 2,
        Spinning = 3,
        WaitingForPrizeSpin = 4,
        WaitingForMultiplierSpin = 5,
    }

    public enum SpinType
    {
        Prize = 0,
        Multiplier = 1,
    }

    public enum Highlight
    {
        Prize = 0,
        Multiplier = 1,
        Full = 2,
    }

    public enum Dim
    {
        None = 0,
        Bottom_Full = 1,
        Bottom_Hole = 2,
        Top_Full = 3,
        Top_Hole = 4,
        All_Full = 5,
        All_Holes = 6,
    }

    /// <summary>A prize of the top ring.</summary>
    [Serializable]
    public sealed class Prize
    {
        public int CoinPrize;
    }

    /// <summary>The ring counts as at rest below this angular speed, in radians per second.</summary>
    public const float RestSpeed = 0.03f;
    public const float SpinStartSeconds = 0.1f;
    public const float ReadDelaySeconds = 0.5f;
    public const float RandomAngleDelaySeconds = 0.1f;
    public const int BigWinSlot = 1;

    // Slot 1 is the big win on either ring.
    private static readonly int[] s_prizeTable = [100, 5, 15, 5, 50, 5, 15, 5];
    private static readonly int[] s_multiplierTable = [10, 2, 3, 2, 5, 2, 3, 2];

    private SpinnerRing? m_topRing;
    private SpinnerRing? m_bottomRing;
    private GameObject? m_arrow;
    private SpinnerHighlighter[] m_highlighters = [];
    [NonSerialized] private SpinnerAudio? m_audio;
    [NonSerialized] private SpinnerEffects? m_fx;
    [NonSerialized] private Prize[] m_prizes = [];
    [NonSerialized] private int[] m_multipliers = [];
    [NonSerialized] private int m_prize;
    [NonSerialized] private int m_multiplier = 1;
    [NonSerialized] private Sequence? m_spinRoutine;

    public State CurrentState { get; set; }

    /// <summary>The spinner page is open.</summary>
    public bool Active { get; set; }

    public SpinnerRing? TopRing => m_topRing;
    public SpinnerRing? BottomRing => m_bottomRing;
    public GameObject? Arrow => m_arrow;
    public IReadOnlyList<Prize> Prizes => m_prizes;
    public IReadOnlyList<int> Multipliers => m_multipliers;

    /// <summary>The prize won by the last prize spin.</summary>
    public int WonPrize => m_prize;

    /// <summary>The multiplier won by the last bonus spin; 1 until then.</summary>
    public int WonMultiplier => m_multiplier;

    public bool IsSpinning => m_spinRoutine is not null;

    protected override void Awake()
    {
        m_audio = GetComponent<SpinnerAudio>();
        m_fx = GetComponentInChildren<SpinnerEffects>(includeInactive: true);
        m_multipliers = (int[])s_multiplierTable.Clone();
    }

    /// <summary>Prepares the wheel each time the page opens: fresh tables and labels, idling rings at random angles.</summary>
    public void OnPageOpen()
    {
        m_prizes = new Prize[s_prizeTable.Length];
        for (int i = 0; i < m_prizes.Length; i++)
            m_prizes[i] = new Prize { CoinPrize = TruncateToDisplayUnit(s_prizeTable[i]) };
        m_multiplier = 1;
        m_prize = 0;
        var prizeLabels = new string[m_prizes.Length];
        for (int i = 0; i < prizeLabels.Length; i++)
            prizeLabels[i] = StringFormats.AbbreviateNumber(m_prizes[i].CoinPrize);
        var multiplierLabels = new string[m_multipliers.Length];
        for (int i = 0; i < multiplierLabels.Length; i++)
            multiplierLabels[i] = m_multipliers[i].ToString(CultureInfo.InvariantCulture) + "X";
        m_topRing?.Initialize(prizeLabels);
        m_bottomRing?.Initialize(multiplierLabels);
        m_topRing?.SetRandomAngleAfter(RandomAngleDelaySeconds);
        m_bottomRing?.SetRandomAngleAfter(RandomAngleDelaySeconds);
        if (m_arrow is not null)
        {
            m_arrow.SetActive(true);
            ArrowPlayer()?.Sample(null, 0f);
        }
    }

    /// <summary>A prize's shown amount is whole in its unit (thousands, millions, billions), so the label and the pay agree.</summary>
    public static int TruncateToDisplayUnit(int prize)
    {
        int unit = prize >= 1_000_000_000 ? 1_000_000_000 : prize >= 1_000_000 ? 1_000_000 : prize >= 1_000 ? 1_000 : 1;
        return prize / unit * unit;
    }

    public void SpinTop()
    {
        if (CurrentState == State.WaitingForPrizeSpin && m_topRing is not null)
            StartSpin(m_topRing);
    }

    public void SpinBottom()
    {
        if (CurrentState == State.WaitingForMultiplierSpin && m_bottomRing is not null)
            StartSpin(m_bottomRing);
    }

    public void SetHighlight(Highlight type)
    {
        foreach (var highlighter in m_highlighters)
            if (highlighter.IsAlive())
                highlighter.GameObject.SetActive(highlighter.Type == type);
    }

    public void SetDim(Dim dim)
    {
        m_topRing?.SetDim(dim is Dim.Top_Full or Dim.All_Full, dim is Dim.Top_Hole or Dim.All_Holes);
        m_bottomRing?.SetDim(dim is Dim.Bottom_Full or Dim.All_Full, dim is Dim.Bottom_Hole or Dim.All_Holes);
    }

    /// <summary>The arrow points out that a bonus spin is on offer.</summary>
    public void OnBonusSpinEnabled() => PlayArrow();

    public void PlayArrow() => ArrowPlayer()?.Play();

    public void SetArrowShown(bool shown) => m_arrow?.SetActive(shown);

    private IClipPlayer? ArrowPlayer() => m_arrow is null ? null : Runtime.Current.Services.GetOn<IClipPlayer>(m_arrow);

    private void StartSpin(SpinnerRing ring)
    {
        // The wheel leaves its waiting state at once, so a second swipe in the same frame cannot spin again.
        CurrentState = State.Spinning;
        m_spinRoutine = StartSequence(SpinRoutine(ring));
    }

    private IEnumerator SpinRoutine(SpinnerRing ring)
    {
        SpinnerPage.Instance?.InitializeState(State.Spinning);
        ring.Stop();
        ring.Spin();
        yield return new WaitForSeconds(SpinStartSeconds);
        while (ring.AngularSpeed > RestSpeed)
        {
            if (ring.CrossedSlotBorder())
                m_audio?.PlayTick();
            yield return null;
        }
        ring.Stop();
        yield return new WaitForSeconds(ReadDelaySeconds);

        int slot = ring.GetPrizeIndex();
        if (ring.Type == SpinType.Prize)
            m_prize = m_prizes.Length >= slot ? m_prizes[slot - 1].CoinPrize : 0;
        else
            m_multiplier = m_multipliers[slot - 1];
        m_fx?.Flash();
        m_fx?.AnimateCoins();
        ring.Stabilize(slot);
        m_audio?.PlayWinAudio(slot == BigWinSlot);
        m_spinRoutine = null;
        CurrentState = ring.AfterState;
        SpinnerPage.Instance?.InitializeState(ring.AfterState, m_prize * m_multiplier);
    }
}
