using System.Globalization;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Storage;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Spinner;

/// <summary>
/// Keeps how long the game was away, for the prize spinner's real-time timer: it stores a time stamp when
/// the application goes to the background or quits, and measures the time since it on start and on return.
/// One instance lives from the start-up scene for the whole run.
/// </summary>
public sealed class TimeManager : SingletonBehaviour<TimeManager>
{
    public const string SuspendTimeStampKey = "SuspendTimeStamp";
    public const string IsFirstLaunchEverKey = "IsFirstLaunchEver";

    // Whole seconds, UTC, culture-free: the same build always reads back exactly what it wrote.
    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    [NonSerialized] private readonly Action<bool> m_onPauseChanged;
    [NonSerialized] private readonly Action m_onQuitting;

    public TimeManager()
    {
        m_onPauseChanged = OnPauseChanged;
        m_onQuitting = OnQuitting;
    }

    /// <summary>Raised as the application goes to the background, before the stamp is stored.</summary>
    public static GameEvent OnApplicationPaused => RunState<ClassState>.Current.Paused;

    /// <summary>Raised when the application comes back, with the whole seconds it was away.</summary>
    public static GameEvent<int> OnApplicationUnpaused => RunState<ClassState>.Current.Unpaused;

    /// <summary>Whole seconds between the last suspend and this start or resume.</summary>
    public int SecondsSinceSuspend { get; set; }

    protected override void OnRegistered()
    {
        var store = Settings.Store;
        if (store.HasKey(SuspendTimeStampKey))
            SecondsSinceSuspend = SecondsSince(store.GetString(SuspendTimeStampKey));
    }

    protected override void OnEnable()
    {
        Application.OnPauseChanged.Add(m_onPauseChanged);
        Application.OnQuitting.Add(m_onQuitting);
    }

    protected override void OnDisable()
    {
        Application.OnPauseChanged.Remove(m_onPauseChanged);
        Application.OnQuitting.Remove(m_onQuitting);
    }

    public void SaveCurrentTimeStamp() =>
        Settings.Store.SetString(SuspendTimeStampKey, Application.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture));

    private void OnPauseChanged(bool paused)
    {
        if (paused)
            Suspend();
        else
            Resume();
    }

    // On the desktop closing the game is the usual way to leave it, so it counts as going away.
    private void OnQuitting() => Suspend();

    private void Suspend()
    {
        OnApplicationPaused.Invoke();
        SaveCurrentTimeStamp();
    }

    private void Resume()
    {
        var store = Settings.Store;
        // The very first start reports a return too; there is nothing to measure yet.
        if (store.GetInt(IsFirstLaunchEverKey, 1) != 0)
        {
            store.SetInt(IsFirstLaunchEverKey, 0);
            return;
        }
        SecondsSinceSuspend = SecondsSince(store.GetString(SuspendTimeStampKey));
        OnApplicationUnpaused.Invoke(SecondsSinceSuspend);
    }

    /// <summary>
    /// Whole seconds from <paramref name="stamp"/> to now. An empty or unreadable stamp counts as now, and so
    /// does a clock set back before it: going back in time never counts as time away.
    /// </summary>
    public static int SecondsSince(string stamp)
    {
        if (stamp.Length == 0 || !DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var then))
            return 0;
        double seconds = (Application.UtcNow - then).TotalSeconds;
        return seconds <= 0 ? 0 : (int)Math.Min(seconds, int.MaxValue);
    }

    /// <summary>The time manager's notifications, kept per run.</summary>
    private sealed class ClassState
    {
        public readonly GameEvent Paused = new();
        public readonly GameEvent<int> Unpaused = new();
    }
}
