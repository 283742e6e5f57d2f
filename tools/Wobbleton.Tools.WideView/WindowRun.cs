using System.Diagnostics;

namespace Wobbleton.Tools.WideView;

/// <summary>One run of the built game, or of the picture taker beside this tool, as a process of its own.</summary>
public static class WindowRun
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(15);

    /// <summary>The picture taker: plays a scene in the window on the virtual clock and writes the frames asked for.</summary>
    public static string PictureTaker => Path.Combine(AppContext.BaseDirectory, "Wobbleton.Tools.UiShots.dll");

    /// <summary>
    /// What the run of <paramref name="program"/> printed; an <see cref="InvalidOperationException"/> when it did
    /// not end well. A <paramref name="dataDir"/> is passed to the game's own command line.
    /// </summary>
    public static async Task<string> RunAsync(string program, IEnumerable<string> arguments, bool dataDir)
    {
        var data = Path.Combine(Path.GetTempPath(), "wobbleton-wide-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var arg in arguments)
            start.ArgumentList.Add(arg);
        if (dataDir)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
        }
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
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder does not change what the run showed.
            }
        }
    }
}
