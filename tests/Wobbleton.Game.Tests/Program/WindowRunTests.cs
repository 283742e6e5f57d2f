using System.Diagnostics;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The program's window run where no window can be opened: it says so and exits with code 3.</summary>
public sealed class WindowRunTests
{
    [LinuxFact]
    public async Task Without_a_display_the_window_run_exits_3_and_points_to_headless()
    {
        string data = Path.Combine(Path.GetTempPath(), "wobbleton-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
            foreach (var arg in new[] { "--scene", "AxisCheck", "--frames", "1", "--data-dir", data })
                start.ArgumentList.Add(arg);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");

            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            await process.WaitForExitAsync(timeout.Token);
            Assert.Equal(3, process.ExitCode);
            Assert.Contains("no display available; use --headless", await errors);
            Assert.Equal("", await output);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}
