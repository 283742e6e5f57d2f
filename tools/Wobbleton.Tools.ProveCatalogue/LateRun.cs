using System.Diagnostics;

namespace Wobbleton.Tools.ProveCatalogue;

/// <summary>One run of the built game (the one beside this tool) as a process of its own, in a data folder of its own.</summary>
public static class LateRun
{
    /// <summary>Far beyond any level's run; a run still going then is stuck.</summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(5);

    /// <summary>What the run printed, or null with the reason in <paramref name="failure"/>.</summary>
    public static async Task<(string? Report, string? Failure)> RunAsync(ProofOptions options, string scene, int seed)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "wobbleton-prove-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var arg in options.GameArguments(scene, seed, dataDir))
            start.ArgumentList.Add(arg);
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
                return (null, $"still running after {s_timeout.TotalMinutes} minutes");
            }
            var report = await output;
            // A game that refused its command line says why on its error stream and never plays.
            if (process.ExitCode != 0 && !report.Contains("result: ", StringComparison.Ordinal))
                return (null, $"exit code {process.ExitCode}: {FirstLine(await errors)}");
            return (report, null);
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
                // A leftover temporary folder does not change the run's outcome.
            }
        }
    }

    private static string FirstLine(string text)
    {
        text = text.Trim();
        int newline = text.IndexOf('\n');
        return newline < 0 ? text : text[..newline];
    }
}
