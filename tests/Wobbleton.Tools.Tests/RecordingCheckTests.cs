/*
 * Builds short WAV recordings with known contents and compares the exit code of RecordingCheck.Run
 * with the expected one. The constructor writes two sound definitions into a temporary folder,
 * which the clip library and the check both read. The theory mixes a clip into a hum, writes it
 * with a cue marker that may disagree with the sound, then runs the check. The other test covers a
 * recording without any cue and a file that does not exist.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Tools.RenderAudio;

namespace Wobbleton.Tools.Tests;

/// <summary>The recording check: a named sound must be in the recording where its cue says it started.</summary>
public sealed class RecordingCheckTests : IDisposable
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh Guid gives every case its own
    /// folder and Dispose deletes only that one.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "wobbleton-check-" + Guid.NewGuid().ToString("N"));

    public RecordingCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(m_folder, "audio"));
        File.WriteAllText(Path.Combine(m_folder, "audio", "Chirp.json"),
            "{ \"layers\": [ { \"wave\": \"saw\", \"frequency\": 700, \"slide\": 2, \"hold\": 0.2, \"decay\": 0.1, \"lowPass\": 5000 } ] }");
        File.WriteAllText(Path.Combine(m_folder, "audio", "Tune.json"),
            "{ \"kind\": \"music\", \"loop\": true, \"tempo\": 180, \"parts\": [ { \"instrument\": { \"wave\": \"triangle\", \"decay\": 0.15 }, \"notes\": \"0 4 2 5 4 7 . 3\" } ] }");
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    public static TheoryData<string, float, float, float, int> Placements => new()
    {
        // sound, where its cue says it starts, where it really sounds (−1: nowhere), how loud; the exit code.
        { "Chirp", 1f, 1f, 0.5f, 0 },
        { "Chirp", 1f, 1f, 0.2f, 0 },
        { "Chirp", 1f, 1.6f, 0.5f, 1 },
        { "Chirp", 1f, -1f, 0.5f, 1 },
        { "Tune", 0.5f, 0.5f, 0.3f, 0 },
        { "Tune", 0.5f, -1f, 0.3f, 1 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sound_is_heard_only_where_it_sounds_at_its_cue(string sound, float cue, float at, float volume, int expected)
    {
        Assert.True(new AudioClipLibrary(m_folder).TryGet(sound, out var clip, out var error), error);
        // Eight seconds of a quiet hum the sound has to be found in.
        var mix = new float[8 * Rate];
        for (int i = 0; i < mix.Length; i++)
            mix[i] = 0.05f * MathF.Sin(2f * MathF.PI * 97f * i / Rate);
        if (at >= 0f)
        {
            int start = (int)(at * Rate);
            int length = clip!.Samples.Length;
            // Chirp stops after one pass, while Tune, defined as a loop, wraps by the modulo and
            // plays to the end of the mix.
            for (int i = start; i < mix.Length && (sound == "Tune" || i - start < length); i++)
                mix[i] += volume * clip.Samples[(i - start) % length];
        }
        string file = Path.Combine(m_folder, "run.wav");
        using (var recording = WavRecording.Create(file))
        {
            var stereo = new float[2 * Rate / 100];
            for (int block = 0; block < mix.Length / (Rate / 100); block++)
            {
                // Blocks last 10 ms, so a cue at 0.5 s falls on block 50. Cue comes before that
                // block's Write, when blocks 0 to 49 are already written.
                if (block == (int)MathF.Round(cue * 100))
                    recording.Cue(sound);
                for (int i = 0; i < Rate / 100; i++)
                    stereo[2 * i] = stereo[2 * i + 1] = mix[block * (Rate / 100) + i];
                recording.Write(stereo);
            }
        }
        Assert.Equal(expected, RecordingCheck.Run(m_folder, file, [sound]));
    }

    [Fact]
    public void A_sound_never_started_or_a_recording_never_written_fails()
    {
        string file = Path.Combine(m_folder, "quiet.wav");
        // One second of stereo silence with no Cue call. The using has disposed the recording
        // before the check opens it.
        using (var recording = WavRecording.Create(file))
            recording.Write(new float[2 * Rate]);
        Assert.Equal(1, RecordingCheck.Run(m_folder, file, ["Chirp"]));
        Assert.Equal(1, RecordingCheck.Run(m_folder, Path.Combine(m_folder, "none.wav"), ["Chirp"]));
    }
}
