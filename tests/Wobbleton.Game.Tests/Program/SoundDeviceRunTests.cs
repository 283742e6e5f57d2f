using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The window run's sound device: one given by the ALSA configuration of the run, or none at all.</summary>
public sealed class SoundDeviceRunTests : IDisposable
{
    private const string NoDevice = "No sound device could be opened; the game runs without sound";

    private readonly string m_data = Path.Combine(Path.GetTempPath(), "wobbleton-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => HostWorld.TryDelete(m_data);

    [WindowTheory]
    // A device that plays into nothing: the game has sound and says nothing about it.
    [InlineData("pcm.!default { type null }", 0)]
    // A sound card that is not there: the game says so once and plays on without sound.
    [InlineData("pcm.!default { type hw card 63 }", 1)]
    public async Task Without_a_sound_device_the_game_runs_silent_after_one_line(string alsa, int lines)
    {
        var config = Path.Combine(m_data, "config");
        Directory.CreateDirectory(Path.Combine(config, "alsa"));
        File.WriteAllText(Path.Combine(config, "alsa", "asoundrc"), alsa + "\n");

        var run = await ProgramProcess.RunAsync(["--scene", "Sandbox", "--frames", "20", "--data-dir", Path.Combine(m_data, "data")],
            withoutDisplay: false, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config });

        Assert.Equal(0, run.ExitCode);
        Assert.EndsWith("scene: Sandbox\n", run.Output);
        Assert.Equal(lines, run.Errors.Split('\n').Count(line => line.Contains(NoDevice)));
        Assert.DoesNotContain("ALSA lib", run.Errors);
    }
}
