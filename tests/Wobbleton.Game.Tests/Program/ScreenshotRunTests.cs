using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The window run's --screenshot: written, or the run says it was not and exits 1.</summary>
public sealed class ScreenshotRunTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => HostWorld.TryDelete(m_data);

    [WindowTheory]
    [InlineData("shots/axis.png", 0)]
    // Its folder cannot be made: a file stands where the folder should be.
    [InlineData("settings.db/axis.png", 1)]
    [InlineData(" ", 1)]
    public async Task A_screenshot_that_cannot_be_written_fails_the_run_after_its_report(string path, int exitCode)
    {
        string shot = string.IsNullOrWhiteSpace(path) ? path : Path.Combine(m_data, path);

        var run = await ProgramProcess.RunAsync("--scene", "AxisCheck", "--frames", "3", "--screenshot", shot, "--data-dir", m_data);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Equal("scene: AxisCheck\n", run.Output);
        if (exitCode == 0)
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(shot)[..4]);
        else
            Assert.EndsWith($"wobbleton: --screenshot {shot} was not written\n", run.Errors);
    }
}
