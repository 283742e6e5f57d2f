/*
 * Starts the game many times from a few threads against one private Xvfb and sorts each ending
 * into opened, refused, crashed or other problem. Run starts the server, lets the workers draw
 * start numbers from a shared counter, and waits for them all before the server is disposed.
 * StartOnce launches one game with its own data folder and records the result in the shared
 * figures under a lock.
 */
using System.Diagnostics;

namespace Wobbleton.Tools.Reliability;

/// <summary>
/// Window starts, several at once, on an X server of its own that resets whenever its last client leaves (as a
/// plain Xvfb does): every start must open its window and run, or give up with exit 3 and its reason; none may
/// die by a signal.
/// </summary>
public sealed class StartupRun(string folder, int atOnce = 4)
{
    private static readonly TimeSpan s_startTimeout = TimeSpan.FromMinutes(2);

    /// <summary>True when this machine has an Xvfb to start.</summary>
    public static bool Available => OperatingSystem.IsLinux() && FindXvfb() is not null;

    public StartupFigures Run(int starts, TextWriter progress)
    {
        var figures = new StartupFigures { AtOnce = atOnce };
        using var server = XServer.Start();
        int next = 0;
        var workers = new Thread[atOnce];
        for (int w = 0; w < atOnce; w++)
        {
            workers[w] = new Thread(() =>
            {
                // Increment returns the new value, so subtracting 1 hands out 0, 1, 2 and so on,
                // each to one worker. With 5 starts and 4 workers, whichever is free first takes
                // number 4, and the others draw 5 or more and stop.
                for (int i = Interlocked.Increment(ref next) - 1; i < starts; i = Interlocked.Increment(ref next) - 1)
                    StartOnce(server.Display, i, figures);
            });
            workers[w].Start();
        }
        // The figures are read without the lock below, and the server goes away on return, so
        // every worker must have finished first.
        foreach (var worker in workers)
            worker.Join();
        progress.WriteLine($"start-up: {figures.Starts} starts, {figures.Crashed} ended by a signal");
        return figures;
    }

    private void StartOnce(string display, int index, StartupFigures figures)
    {
        string data = Path.Combine(folder, "start-" + index);
        string crashes = Path.Combine(data, "crashes");
        // Creates the data folder too, as the parent of this one.
        Directory.CreateDirectory(crashes);
        var environment = new Dictionary<string, string>(CrashReport.Environment(crashes)) { ["DISPLAY"] = display };
        using var game = GameProcess.Start(["--scene", "AxisCheck", "--frames", "3", "--data-dir", data], environment);
        bool ended = game.WaitForExit(s_startTimeout);
        int code = game.Process.ExitCode;
        string? problem = null;
        // Taken only once the game has been waited for: holding it earlier would make the starts
        // run one after another.
        lock (figures)
        {
            figures.Starts++;
            // A timeout is judged before the exit code, so a start that hung is never counted as
            // opened or refused.
            if (!ended)
                problem = $"start {index} did not end within {s_startTimeout.TotalMinutes} minutes";
            else if (code == 0)
                figures.Opened++;
            else if (code == 3 && game.Errors.Contains("the window library did not start twice", StringComparison.Ordinal))
                figures.Refused++;
            else if (CrashReport.EndedBySignal(code))
            {
                figures.Crashed++;
                // Exit codes for signals are 128 plus the signal number: 139 is reported as signal
                // 11.
                problem = $"start {index} ended by signal {code - 128}:\n{Last(game.Errors)}\n{CrashReport.Read(crashes)}";
            }
            else
                problem = $"start {index} exited {code}: {Last(game.Errors)}";
            if (problem is not null)
                figures.Problems.Add(problem);
        }
    }

    private static string Last(string text) => string.Join("\n", text.Split('\n').TakeLast(12));

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder has one.
    /// </summary>
    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb")).FirstOrDefault(File.Exists);

    /// <summary>An Xvfb on a free display number, with its default resets, ended with the run.</summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process m_process;

        private XServer(Process process, string display)
        {
            m_process = process;
            Display = display;
        }

        public string Display { get; }

        public static XServer Start()
        {
            var start = new ProcessStartInfo(FindXvfb() ?? throw new InvalidOperationException("no Xvfb on this machine"))
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            // -displayfd: the server takes a free display number and writes it out once it takes connections.
            foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            // The handler discards the text, but the reading matters: a full error pipe would
            // block the server.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // Blocks until the server reports its display number. Null means it closed its output
            // without one; "7" becomes display ":7".
            string? number = process.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                process.WaitForExit();
                process.Dispose();
                throw new InvalidOperationException("Xvfb did not start");
            }
            return new XServer(process, ":" + number.Trim());
        }

        public void Dispose()
        {
            if (!m_process.HasExited)
            {
                m_process.Kill();
                // Kill only asks for the end; waiting makes sure the server is gone before the run
                // returns.
                m_process.WaitForExit();
            }
            m_process.Dispose();
        }
    }
}
