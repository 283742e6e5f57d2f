/*
 * Loads each named clip from the library, measures it, writes it as a WAV file and prints one line
 * of levels; a failure marks the exit status and the loop goes on, so one run reports them all.
 */
using Wobbleton.Engine.Audio;

namespace Wobbleton.Tools.RenderAudio;

/// <summary>Renders every sound recipe of a content folder to WAV files and reports their levels.</summary>
public static class RenderCommand
{
    public static int Run(string contentRoot, string outputFolder)
    {
        var library = new AudioClipLibrary(contentRoot);
        Directory.CreateDirectory(outputFolder);
        int status = 0;
        foreach (var name in library.Names)
        {
            if (!library.TryGet(name, out var clip, out var error))
            {
                Console.Error.WriteLine($"{name}: {error}");
                status = 1;
                continue;
            }
            var samples = clip!.Samples;
            var level = SignalLevel.Of(samples);
            WavWriter.Write(Path.Combine(outputFolder, name + ".wav"), samples, clip.SampleRate);
            // Samples are floats with full scale at 1, so a peak of exactly 1.0 already counts;
            // the file is written before this, and can still be listened to.
            bool clipped = level.Peak >= 1f;
            if (clipped)
                status = 1;
            Console.WriteLine($"{name,-20} {clip.Length,6:0.00} s  peak {level.Peak:0.000}  rms {level.Rms:0.000}{(clipped ? "  CLIPS" : "")}");
        }
        return status;
    }
}
