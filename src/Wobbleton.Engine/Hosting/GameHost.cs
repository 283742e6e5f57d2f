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
    private readonly IFrameClock m_clock;
    private readonly SqliteSettingsStore m_settings;
    private readonly FileLogSink? m_logFile;

    public GameHost(HostOptions options, IFrameClock? clock = null, bool writeLogFile = false)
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
        Runtime.SetService<IPlatform>(Platform);
        m_settings = SqliteSettingsStore.Open(DataFolder);
        Runtime.SetService<ISettingsStore>(m_settings);

        if (script is not null)
            Input.Source = new ScriptedInputSource(script, Input.Screen);
    }

    public HostOptions Options { get; }
    public string DataFolder { get; }
    public Runtime Runtime { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public DesktopPlatform Platform { get; }
    public ISettingsStore Settings => m_settings;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Loads the first scene; false (logged) when it is missing or broken.</summary>
    public bool Start() => Runtime.Scenes.LoadNow(Options.Scene);

    public void RunFrame()
    {
        Runtime.RunFrame(m_clock.NextFrameDelta());
        FrameCount++;
    }

    /// <summary>
    /// Runs frames until <paramref name="frames"/> have run (when given), the game quits, or
    /// <paramref name="keepRunning"/> says stop (a closed window).
    /// </summary>
    public void Run(int? frames, Func<bool>? keepRunning = null)
    {
        while ((frames is null || FrameCount < frames) && !Platform.QuitRequested && (keepRunning?.Invoke() ?? true))
            RunFrame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        m_settings.Dispose();
        if (m_logFile is not null)
        {
            Log.RemoveSink(m_logFile);
            m_logFile.Dispose();
        }
    }
}
