using System.Globalization;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>--record-audio: the run's own mix written to a WAV file, on the run's clock, with its cue sheet.</summary>
public sealed class SoundRecordingRunTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-recording-" + Guid.NewGuid().ToString("N"));

    public SoundRecordingRunTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => HostWorld.TryDelete(m_folder);

    [Fact]
    public void A_headless_run_records_its_mix_for_the_length_of_the_run_on_the_virtual_clock()
    {
        string file = Path.Combine(m_folder, "level.wav");
        using var run = new ProgramRun();
        Assert.Equal(0, run.Run(new HostOptions { Headless = true, Scene = "Ep001Level001", Frames = 150, RecordAudioFile = file }));

        var bytes = File.ReadAllBytes(file);
        // 150 frames of 1/60 s: 2.5 s of 48 kHz 16-bit stereo after the 44-byte header, and the header says so.
        const int data = 150 * 800 * 4;
        Assert.Equal(44 + data, bytes.Length);
        Assert.Equal(36 + data, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(data, BitConverter.ToInt32(bytes, 40));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));

        var cues = File.ReadAllLines(file + ".cues").Select(line => line.Split(' ')).ToList();
        Assert.Contains(cues, c => c[1] == "LevelStart" && c[0] == "0.0000");
        // The music waits for the start jingle's 1.6 s.
        var music = cues.Single(c => c[1] == "MusicKitchen");
        Assert.Equal(1.6, double.Parse(music[0], CultureInfo.InvariantCulture), 2);

        // The jingle is heard in the recording from its start.
        double energy = 0;
        for (int i = 44; i < 44 + 48000 * 4; i += 2)
            energy += Math.Pow(BitConverter.ToInt16(bytes, i) / 32768.0, 2);
        Assert.True(Math.Sqrt(energy / (48000 * 2)) > 0.02, "the first second of the recording is silent");
    }

    [Fact]
    public void A_recording_that_cannot_be_written_fails_the_run_before_it_starts()
    {
        using var run = new ProgramRun();
        string file = Path.Combine(m_folder, "no-such-folder", "level.wav");
        Assert.Equal(1, run.Run(new HostOptions { Headless = true, Scene = "Ep001Level001", Frames = 5, RecordAudioFile = file }));
        Assert.Contains($"--record-audio {file} cannot be written", run.Errors);
        Assert.DoesNotContain("scene:", run.Output);
    }

    [WindowTheory]
    // A device that plays into nothing, and a sound card that is not there: the mix is recorded either way.
    [InlineData("pcm.!default { type null }")]
    [InlineData("pcm.!default { type hw card 63 }")]
    public async Task The_window_records_its_mix_with_or_without_a_sound_device(string alsa)
    {
        var config = Path.Combine(m_folder, "config");
        Directory.CreateDirectory(Path.Combine(config, "alsa"));
        File.WriteAllText(Path.Combine(config, "alsa", "asoundrc"), alsa + "\n");
        string file = Path.Combine(m_folder, "window.wav");

        var result = await ProgramProcess.RunAsync(
            ["--scene", "Ep001Level001", "--frames", "30", "--record-audio", file, "--data-dir", Path.Combine(m_folder, "data")],
            withoutDisplay: false, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config });

        Assert.Equal(0, result.ExitCode);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(BitConverter.ToInt32(bytes, 40), bytes.Length - 44);
        Assert.True(bytes.Length > 44 + 4800 * 4, "under a tenth of a second was recorded");
        Assert.Contains(" LevelStart", File.ReadAllText(file + ".cues"));
    }
}
