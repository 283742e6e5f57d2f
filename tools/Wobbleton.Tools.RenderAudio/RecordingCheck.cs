using System.Globalization;
using Wobbleton.Engine.Audio;

namespace Wobbleton.Tools.RenderAudio;

/// <summary>
/// Checks that a recording of the game's mix (a 16-bit stereo WAV with its cue sheet) holds the named sounds
/// where the cue sheet says they started: at each start the recording, laid against the sound's own samples,
/// must carry the sound's energy there (a high correlation) and not a beat earlier or later. A looped sound is
/// looked for every two seconds from its start to the end of the recording, so music that stops or was
/// never heard fails.
/// </summary>
public static class RecordingCheck
{
    private const int HeaderBytes = 44;
    // One-time sounds are compared over their start, long enough to hold their body.
    private const float LongestWindow = 0.5f;
    private const float LoopWindow = 1f;
    private const float LoopEvery = 2f;
    // The same window this far off the start: a sound that is heard there is not heard at its time.
    private const float Offset = 0.25f;
    private const float MinCorrelation = 0.3f;
    private const float MinShare = 0.8f;

    public static int Run(string contentRoot, string file, IReadOnlyList<string> sounds)
    {
        string cues = WavRecording.CuesOf(file);
        if (!File.Exists(file) || !File.Exists(cues))
        {
            Console.Error.WriteLine($"check-recording: {file} or its cue sheet was not written");
            return 1;
        }
        var recording = ReadMono(file);
        var starts = ReadCues(cues);
        var library = new AudioClipLibrary(contentRoot);
        Console.WriteLine($"check-recording: {recording.Length / (float)AudioMixer.SampleRate:0.00} s, peak {Loudness.PeakAndOffset(recording).Peak:0.000}");
        int status = 0;
        foreach (var name in sounds)
        {
            if (!library.TryGet(name, out var clip, out var error)
                || !AudioClipLibrary.TryReadRecipe(library.FileOf(name)!, out var recipe, out error))
            {
                Console.Error.WriteLine($"check-recording: {error}");
                status = 1;
                continue;
            }
            var at = Places(starts, name, recipe!.Loop, clip!.Length, recording.Length / (float)AudioMixer.SampleRate);
            int heard = 0;
            var correlations = new List<float>();
            foreach (var (time, into) in at)
            {
                float window = recipe.Loop ? LoopWindow : Math.Min(clip.Length, LongestWindow);
                float there = Correlation(recording, time, clip.Samples, into, window);
                float off = Math.Max(Math.Abs(Correlation(recording, time - Offset, clip.Samples, into, window)),
                    Math.Abs(Correlation(recording, time + Offset, clip.Samples, into, window)));
                correlations.Add(there);
                if (there >= MinCorrelation && there > 2f * off)
                    heard++;
            }
            correlations.Sort();
            float median = correlations.Count == 0 ? 0f : correlations[correlations.Count / 2];
            bool ok = at.Count > 0 && heard >= MinShare * at.Count;
            Console.WriteLine($"check-recording: {name,-16} heard at {heard} of {at.Count} times, median correlation {median:0.00}{(ok ? "" : "  NOT HEARD")}");
            if (!ok)
                status = 1;
        }
        return status;
    }

    /// <summary>Where to look for a sound: each start, or for a loop every two seconds from its start on.</summary>
    private static List<(float Time, float Into)> Places(List<(float Time, string Name)> starts, string name, bool loop,
        float length, float end)
    {
        var places = new List<(float, float)>();
        foreach (var (time, cue) in starts)
        {
            if (cue != name)
                continue;
            if (!loop)
            {
                places.Add((time, 0f));
                continue;
            }
            for (float t = time; t + LoopWindow + Offset < end; t += LoopEvery)
                places.Add((t, (t - time) % length));
        }
        return places;
    }

    // How much of the sound is in the recording at a time: the correlation of the two over the window, 1 for
    // the sound alone, near 0 where it is not.
    private static float Correlation(float[] recording, float time, float[] clip, float into, float window)
    {
        int start = (int)MathF.Round(time * AudioMixer.SampleRate), from = (int)(into * AudioMixer.SampleRate);
        int count = (int)(window * AudioMixer.SampleRate);
        if (start < 0 || start + count > recording.Length)
            return 0f;
        double both = 0, heard = 0, own = 0;
        for (int i = 0; i < count; i++)
        {
            float r = recording[start + i], c = clip[(from + i) % clip.Length];
            both += r * c;
            heard += r * r;
            own += c * c;
        }
        return heard <= 0 || own <= 0 ? 0f : (float)(both / Math.Sqrt(heard * own));
    }

    private static float[] ReadMono(string file)
    {
        var bytes = File.ReadAllBytes(file);
        int frames = Math.Max(0, (bytes.Length - HeaderBytes) / 4);
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            int at = HeaderBytes + 4 * i;
            short left = (short)(bytes[at] | bytes[at + 1] << 8), right = (short)(bytes[at + 2] | bytes[at + 3] << 8);
            mono[i] = (left + right) / 65536f;
        }
        return mono;
    }

    private static List<(float Time, string Name)> ReadCues(string file)
    {
        var cues = new List<(float, string)>();
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ', 2);
            if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float time))
                cues.Add((time, parts[1]));
        }
        return cues;
    }
}
