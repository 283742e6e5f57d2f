using System.Diagnostics;
using System.Text;

namespace Wobbleton.Tools.Reliability;

/// <summary>The built game program running as a process of its own, its standard error kept and its output drained.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly StringBuilder m_errors = new();

    private GameProcess(Process process) => Process = process;

    public Process Process { get; }

    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var game = new GameProcess(Process.Start(start)!);
        // Drained as they come, so a chatty run never blocks on a full pipe.
        game.Process.OutputDataReceived += (_, _) => { };
        game.Process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (game.m_errors) game.m_errors.AppendLine(e.Data);
        };
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        return game;
    }

    /// <summary>What the game wrote to standard error; complete once it has ended.</summary>
    public string Errors
    {
        get
        {
            if (Process.HasExited)
                Process.WaitForExit();
            lock (m_errors) return m_errors.ToString().Trim();
        }
    }

    /// <summary>Waits for the end; false (and the game killed) when it takes longer than <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (Process.WaitForExit(timeout))
        {
            Process.WaitForExit();
            return true;
        }
        Process.Kill();
        Process.WaitForExit();
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            Process.Kill();
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
