using System.Diagnostics;

namespace Wobbleton.Game.Tests.Program;

/// <summary>
/// The built program run as a process of its own, for window runs: a native window is kept out of the test
/// process, so a driver fault cannot take the test run with it.
/// </summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Task<Result> RunAsync(params string[] args) => RunAsync(args, withoutDisplay: false);

    /// <summary>
    /// Runs the program; <paramref name="withoutDisplay"/> takes the display away from it, and
    /// <paramref name="environment"/> sets variables of its own.
    /// </summary>
    public static async Task<Result> RunAsync(string[] args, bool withoutDisplay,
        IReadOnlyDictionary<string, string>? environment = null)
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
        // A window process that a signal kills leaves its native stacks in what the test shows.
        string crashes = Path.Combine(Path.GetTempPath(), "wobbleton-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(crashes);
        foreach (var (name, value) in CrashReport.Environment(crashes))
            start.Environment[name] = value;
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(timeout.Token);
        string report = CrashReport.EndedBySignal(process.ExitCode) ? CrashReport.Read(crashes) : "";
        Directory.Delete(crashes, recursive: true);
        // No run here is meant to die by a signal: the test fails with the stacks of the crash.
        if (CrashReport.EndedBySignal(process.ExitCode))
            throw new InvalidOperationException($"the program ended by signal {process.ExitCode - 128}:\n{await errors}\n{report}");
        return new Result(process.ExitCode, await output, await errors);
    }
}
