using System.Diagnostics;

namespace Wobbleton.Tools.WideView;

/// <summary>One run of the built game (the one beside this tool) as a process of its own, in a data folder of its own.</summary>
public static class WindowRun
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(5);

    /// <summary>What the run printed; an <see cref="InvalidOperationException"/> when it did not end well.</summary>
    public static async Task<string> RunAsync(IEnumerable<string> arguments)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "wobbleton-wide-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in arguments)
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(s_timeout);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill();
                await process.WaitForExitAsync();
                throw new InvalidOperationException($"still running after {s_timeout.TotalMinutes} minutes");
            }
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"exit code {process.ExitCode}: {(await errors).Trim()}");
            return await output;
        }
        finally
        {
            try
            {
                if (Directory.Exists(dataDir))
                    Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder does not change what the run showed.
            }
        }
    }
}
