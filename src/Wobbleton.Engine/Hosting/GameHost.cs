using System.Runtime.InteropServices;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Storage;

namespace Wobbleton.Engine.Hosting;

/// <summary>
/// Puts a run together: the runtime with its input system, the settings store in the data folder, the
/// platform, and the frame loop on a virtual clock (headless) or a real one (window). The executable,
/// tests and tools all start the game through it.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly PosixSignal[] s_stopSignals = [PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGTERM];

    private readonly IFrameClock m_clock;
    private readonly SqliteSettingsStore m_settings;
    private readonly FileLogSink? m_logFile;
    private readonly List<PosixSignalRegistration> m_signals = new();
    // Set from the signal handler's thread; the frame loop reads it between frames.
    private volatile bool m_stopRequested;

    public GameHost(HostOptions options, IFrameClock? clock = null, bool writeLogFile = false, IWallClock? wallClock = null)
    {
        // Read the script before anything is running, so a bad file leaves nothing half made.
        var script = options.InputFile is null ? null : InputScript.Load(options.InputFile);
        Options = options;
        DataFolder = options.DataDir ?? DesktopPlatform.DefaultDataFolder();
        if (writeLogFile)
        {
            m_logFile = new FileLogSink(Path.Combine(DataFolder, "wobbleton.log"));
            Log.AddSink(m_logFile);
        }
        m_clock = clock ?? (options.Headless ? new VirtualFrameClock() : new RealFrameClock());

        Runtime = new Runtime(options.Seed);
        Input = new InputSystem(Runtime.Clock);
        Input.Screen.Width = options.WindowWidth;
        Input.Screen.Height = options.WindowHeight;
        Input.Screen.Dpi = options.Dpi ?? 96f;
        Runtime.AddSystem(Input);
        Physics = new PhysicsWorld(Runtime);
        Runtime.AddSystem(Physics);

        Platform = new DesktopPlatform(DataFolder, options.Developer, options.Headless);
        Runtime.Services.Set<IPlatform>(Platform);
        Runtime.Services.Set<IWallClock>(wallClock ?? new SystemWallClock());
        ApplicationState = new ApplicationStateSystem(Platform);
        Runtime.AddSystem(ApplicationState);
        m_settings = SqliteSettingsStore.Open(DataFolder);
        // A development run reports each committed write in its log, for the harness that kills it mid-save.
        m_settings.ReportsWrites = options.Developer;
        Runtime.Services.Set<ISettingsStore>(m_settings);

        if (script is not null)
            Input.Source = new ScriptedInputSource(script, Input.Screen);
    }

    public HostOptions Options { get; }
    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public DesktopPlatform Platform { get; }
    public ApplicationStateSystem ApplicationState { get; }
    public ISettingsStore Settings => m_settings;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// Loads the first scene; false (logged) when it is missing or broken. Nothing can be shown then, so the
    /// run has failed with the error (<see cref="Runtime.Failure"/>), unless a live reload keeps it going to
    /// show the problems until the files are fixed.
    /// </summary>
    public bool Start()
    {
        Runtime.Scenes.LoadNow(Options.Scene, endsRunOnFailure: true);
        return Runtime.Failure is null;
    }

    /// <summary>Ends the run at the end of the frame in progress, as a normal end; safe from any thread.</summary>
    public void RequestStop() => m_stopRequested = true;

    /// <summary>
    /// Makes Ctrl-C, a closed terminal and a termination request stop the run at the end of its frame instead
    /// of killing the program, so it can still write its report.
    /// </summary>
    public void StopOnSignals()
    {
        foreach (var signal in s_stopSignals)
        {
            try
            {
                m_signals.Add(PosixSignalRegistration.Create(signal, HandleStopSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system does not deliver that signal; the others still stop the run.
            }
        }
    }

    /// <summary>
    /// What a registered signal runs: the first one asks for a stop and keeps the program alive; a second
    /// one, while the stop is still waiting (a frame that never ends), lets the signal end the program.
    /// </summary>
    public void HandleStopSignal(PosixSignalContext context)
    {
        context.Cancel = !m_stopRequested;
        RequestStop();
    }

    public void RunFrame()
    {
        Runtime.RunFrame(m_clock.NextFrameDelta());
        FrameCount++;
    }

    /// <summary>
    /// Runs frames until <paramref name="frames"/> have run (when given), the game quits, a stop is requested,
    /// the run fails, or <paramref name="keepRunning"/> says stop (a closed window).
    /// </summary>
    public void Run(int? frames, Func<bool>? keepRunning = null)
    {
        while ((frames is null || FrameCount < frames) && !Platform.QuitRequested && !m_stopRequested &&
               Runtime.Failure is null && (keepRunning?.Invoke() ?? true))
            RunFrame();
    }

    public void Dispose()
    {
        foreach (var registration in m_signals)
            registration.Dispose();
        m_signals.Clear();
        // Whatever ended the run, the game hears of it while its objects still exist.
        ApplicationState.Quit();
        Runtime.Dispose();
        m_settings.Dispose();
        if (m_logFile is not null)
        {
            Log.RemoveSink(m_logFile);
            m_logFile.Dispose();
        }
    }
}
