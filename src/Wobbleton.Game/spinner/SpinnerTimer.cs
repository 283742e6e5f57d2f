using Wobbleton.Engine.Core;
using Wobbleton.Engine.Storage;
using Wobbleton.Engine.UI;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// The prize spinner's real-time countdown to the next free spin, shown on the spinner page. The countdown
/// is class-wide and outlives the menu; it only runs while a timer object is active, and the time the game
/// was away is taken off it on start and on return.
/// </summary>
public sealed class SpinnerTimer : Behaviour
{
    /// <summary>Four hours between free spins.</summary>
    public const float FullCountdownSeconds = 14400f;

    public const string KeyID = "SpinnerTimeLeft";

    private GameObject? m_content;
    private Text? m_hours;
    private Text? m_minutes;
    private Text? m_seconds;
    [NonSerialized] private readonly Action m_onPaused;
    [NonSerialized] private readonly Action<int> m_onUnpaused;
    [NonSerialized] private int m_shownSecond = int.MinValue;

    public SpinnerTimer()
    {
        m_onPaused = OnApplicationPaused;
        m_onUnpaused = OnApplicationUnpaused;
    }

    /// <summary>Seconds left until the free spin; 0 or less means a free spin is available. 0 until initialised.</summary>
    public static float TimeLeftForSpinInSeconds
    {
        get => RunState<ClassState>.Current.TimeLeftForSpinInSeconds;
        set => RunState<ClassState>.Current.TimeLeftForSpinInSeconds = value;
    }

    public static bool FreeSpinActive => TimeLeftForSpinInSeconds <= 0f;

    public bool Shown => m_content.IsAlive() && m_content.ActiveSelf;

    /// <summary>Start-up: the stored countdown less the time the game was closed.</summary>
    public static void InitializeTime()
    {
        int away = TimeManager.Instance?.SecondsSinceSuspend ?? 0;
        TimeLeftForSpinInSeconds = StoredCountdown() - away;
    }

    /// <summary>A spin has started: the next free one is four hours away.</summary>
    public static void ResetTimer()
    {
        TimeLeftForSpinInSeconds = FullCountdownSeconds;
        Settings.Store.SetFloat(KeyID, FullCountdownSeconds);
    }

    /// <summary>A spin won by video: it waits as a free spin until it is taken.</summary>
    public static void SetTimerToZero()
    {
        TimeLeftForSpinInSeconds = 0f;
        Settings.Store.SetFloat(KeyID, 0f);
    }

    public void SetEnabled(bool shown) => m_content?.SetActive(shown);

    protected override void OnEnable()
    {
        TimeManager.OnApplicationPaused.Add(m_onPaused);
        TimeManager.OnApplicationUnpaused.Add(m_onUnpaused);
    }

    protected override void OnDisable()
    {
        TimeManager.OnApplicationPaused.Remove(m_onPaused);
        TimeManager.OnApplicationUnpaused.Remove(m_onUnpaused);
    }

    protected override void Update()
    {
        // Real time: the countdown keeps going whatever the game's time scale.
        TimeLeftForSpinInSeconds -= Time.UnscaledDeltaTime;
        int second = Math.Max(0, (int)TimeLeftForSpinInSeconds);
        // The texts only change once a second, so they are only written then.
        if (second == m_shownSecond)
            return;
        m_shownSecond = second;
        SetText(m_hours, "", second, TimeFormat.Type.Hours);
        SetText(m_minutes, " ", second, TimeFormat.Type.Minutes);
        SetText(m_seconds, " ", second, TimeFormat.Type.Seconds);
    }

    // Written as characters: the menu shows the countdown for as long as it is open.
    private static void SetText(Text? text, string prefix, int second, TimeFormat.Type part)
    {
        if (text is null)
            return;
        Span<char> buffer = stackalloc char[TimeFormat.MaxLength];
        prefix.AsSpan().CopyTo(buffer);
        int length = prefix.Length + TimeFormat.WritePart(second, part, buffer[prefix.Length..]);
        text.SetChars(buffer[..length]);
    }

    private void OnApplicationPaused() => Settings.Store.SetFloat(KeyID, TimeLeftForSpinInSeconds);

    private void OnApplicationUnpaused(int secondsAway) => TimeLeftForSpinInSeconds = StoredCountdown() - secondsAway;

    /// <summary>The stored countdown, from nothing to its full length (absent or not a number: the full length).</summary>
    private static float StoredCountdown() => Settings.Store.GetFloat(KeyID, FullCountdownSeconds, 0f, FullCountdownSeconds);

    /// <summary>The countdown as this run knows it.</summary>
    private sealed class ClassState
    {
        public float TimeLeftForSpinInSeconds;
    }
}
