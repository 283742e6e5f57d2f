using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The program's window run where no window can be opened: it says so and exits with code 3.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-nodisplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => HostWorld.TryDelete(m_data);

    [LinuxFact]
    public async Task Without_a_display_the_window_run_exits_3_and_points_to_headless()
    {
        var run = await ProgramProcess.RunAsync(["--scene", "AxisCheck", "--frames", "1", "--data-dir", m_data],
            withoutDisplay: true);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("no display available (the window library did not start twice: DISPLAY is not set); use --headless", run.Errors);
        Assert.Equal("", run.Output);
    }
}
