using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;
using Wobbleton.Game.Autoplay;

namespace Wobbleton;

/// <summary>
/// The program's game run: the host on its content, the window unless headless, the frame loop and the
/// report at the end, with the exit code (0 done, 1 failed, 2 bad command line, 3 no display).
/// </summary>
public static class GameRun
{
    /// <summary>
    /// Runs the game with <paramref name="options"/>, the report going to <paramref name="output"/> and
    /// messages to <paramref name="errors"/>. <paramref name="beforeStart"/> sees the host once it is wired,
    /// for tests that drive it; <paramref name="windowLibrary"/> stands in for raylib's window library.
    /// </summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter errors, Action<GameHost>? beforeStart = null,
        IWindowLibrary? windowLibrary = null)
    {
        var console = new ConsoleLogSink(errors);
        Log.AddSink(console);
        try
        {
            using var host = CreateHost(options, errors);
            if (host is null)
                return 2;
            host.StopOnSignals();
            var library = GameWiring.Install(host);
            if (!host.Runtime.Scenes.HasScene(options.Scene))
            {
                errors.WriteLine($"wobbleton: no scene \"{options.Scene}\"; the scenes are: {string.Join(", ", library.SceneNames)}");
                errors.WriteLine(CommandLine.Usage);
                return 2;
            }
            using var watcher = options.Watch ? GameWiring.Watch(host, library) : null;
            LevelStart.Apply(options.Scene);
            // The automated player stands in for the script; the window's own input source wraps it.
            var autoPlayer = options.Autoplay
                ? new AutoPlayer(host.Input.Screen, options.AutoplayLatenessMs, options.Seed)
                : null;
            if (autoPlayer is not null)
                host.Input.Source = autoPlayer;
            using var window = options.Headless ? null : OpenWindow(host, library.ContentRoot, windowLibrary ?? RaylibWindow.NativeLibrary(), errors);
            if (!options.Headless && window is null)
                return 3;
            if (window is not null && !options.WindowGiven)
                window.Window.Restore(WindowPlacement.Load(host.Settings, options.WindowWidth, options.WindowHeight));
            var recorder = options.RecordFile is null ? null : new InputRecorder(host.Input.Source, host.Input.Screen);
            if (recorder is not null)
                host.Input.Source = recorder;
            using var sound = options.RecordAudioFile is null ? null : TryRecordSound(host, options.RecordAudioFile, errors);
            if (options.RecordAudioFile is not null && sound is null)
                return 1;
            beforeStart?.Invoke(host);

            if (host.Start())
                host.Run(options.Frames, () => (window?.KeepRunning() ?? true) && !(autoPlayer?.Finished ?? false));
            if (host.Runtime.Failure is not null)
            {
                Print(errors, $"wobbleton: the run cannot go on: {host.Runtime.Failure}\n");
                return 1;
            }
            bool recorded = recorder is null || TrySave(recorder, options.RecordFile!, errors);
            // A size given for one run is not the player's choice, so it is not remembered.
            if (window is not null && !options.WindowGiven)
                window.Window.Placement.Save(host.Settings);
            bool written = window is null || options.ScreenshotPath is null || window.WriteScreenshot(options.ScreenshotPath);
            var report = RunReport.Build(autoPlayer);
            // The log keeps the report too: after a closed terminal it is the only place left to read it.
            Log.Info("Run report: " + report.TrimEnd('\n').Replace("\n", "; ", StringComparison.Ordinal));
            Print(output, report);
            if (!written)
            {
                Print(errors, $"wobbleton: --screenshot {options.ScreenshotPath} was not written\n");
                return 1;
            }
            return recorded ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    private static void Print(TextWriter writer, string text)
    {
        try
        {
            writer.Write(text);
        }
        catch (IOException)
        {
            // A terminal closed under the run (SIGHUP) cannot be written to any more; the run still ends cleanly.
        }
    }

    private static WavRecording? TryRecordSound(GameHost host, string path, TextWriter errors)
    {
        try
        {
            var recording = WavRecording.Create(path);
            AudioWorld.Of(host.Runtime).Recording = recording;
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Print(errors, $"wobbleton: --record-audio {path} cannot be written: {e.Message}\n");
            return null;
        }
    }

    private static bool TrySave(InputRecorder recorder, string path, TextWriter errors)
    {
        try
        {
            recorder.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Print(errors, $"wobbleton: --record {path} was not written: {e.Message}\n");
            return false;
        }
    }

    /// <summary>The settings key of the window's antialiasing samples, saved when the command line gives them.</summary>
    public const string MsaaKey = "WindowMsaa";

    // Four samples cost 1.5 to 2 times the frame time in software GL (the start-up scene falls under 60 frames a
    // second), so the window starts without them unless asked.
    private const int DefaultMsaa = 0;

    /// <summary>The samples the window opens with: the command line's, saved for later runs, or the saved ones.</summary>
    internal static int WindowSamples(GameHost host)
    {
        if (host.Options.Msaa is int given)
        {
            host.Settings.SetInt(MsaaKey, given);
            return given;
        }
        return host.Settings.GetInt(MsaaKey, DefaultMsaa, 0, 4);
    }

    private static RaylibBackend? OpenWindow(GameHost host, string contentRoot, IWindowLibrary windowLibrary, TextWriter errors)
    {
        try
        {
            var window = RaylibBackend.TryOpen(host, contentRoot, new WindowOptions { Samples = WindowSamples(host) },
                windowLibrary, out string? problem);
            if (window is null)
                errors.WriteLine($"wobbleton: no display available ({problem}); use --headless");
            return window;
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"wobbleton: the window cannot draw: {e.Message}; use --headless");
            return null;
        }
    }

    private static GameHost? CreateHost(HostOptions options, TextWriter errors)
    {
        try
        {
            return new GameHost(options, writeLogFile: true);
        }
        catch (FormatException e)
        {
            // A broken input script is a bad command-line value.
            errors.WriteLine($"wobbleton: {e.Message}");
            errors.WriteLine(CommandLine.Usage);
            return null;
        }
    }
}
