using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Hosting;

/// <summary>The platform as game code reads it.</summary>
public static class Application
{
    private static IPlatform P => Runtime.Current.Services.Find<IPlatform>()
                                  ?? throw new InvalidOperationException("no platform in this runtime");

    public static PlatformIdentity Platform => P.Identity;

    /// <summary>True in the desktop editor (the --dev run), where development shortcuts work.</summary>
    public static bool IsEditor => P.Identity == PlatformIdentity.DesktopEditor;

    public static string PersistentDataPath => P.DataFolder;

    public static bool OpenUrl(string address) => P.OpenUrl(address);

    public static bool OpenFile(string path) => P.OpenFile(path);

    public static void Quit() => P.Quit();

    /// <summary>The calendar time (UTC) of the machine's clock, or of the clock a test set.</summary>
    public static DateTime UtcNow => (Runtime.Current.Services.Find<IWallClock>() ?? s_systemClock).UtcNow;

    /// <summary>Raised with true when the application goes to the background and false when it comes back (and once at start).</summary>
    public static GameEvent<bool> OnPauseChanged => RunState<Events>.Current.PauseChanged;

    /// <summary>Raised once when the run ends.</summary>
    public static GameEvent OnQuitting => RunState<Events>.Current.Quitting;

    private static readonly SystemWallClock s_systemClock = new();

    /// <summary>The application's notifications, kept per run.</summary>
    private sealed class Events
    {
        public readonly GameEvent<bool> PauseChanged = new();
        public readonly GameEvent Quitting = new();
    }
}
