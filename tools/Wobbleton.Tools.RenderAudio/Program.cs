using Wobbleton.Engine.Audio;
using Wobbleton.Tools.RenderAudio;

// Renders every sound recipe of a content folder to a 16-bit WAV file, to listen to, and prints each one's
// length, peak and loudness; exits 1 when a recipe is broken or a sound reaches full scale.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: render-audio CONTENT_DIR OUTPUT_DIR");
    return 2;
}
var library = new AudioClipLibrary(args[0]);
Directory.CreateDirectory(args[1]);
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
    WavWriter.Write(Path.Combine(args[1], name + ".wav"), samples, clip.SampleRate);
    bool clipped = level.Peak >= 1f;
    if (clipped)
        status = 1;
    Console.WriteLine($"{name,-20} {clip.Length,6:0.00} s  peak {level.Peak:0.000}  rms {level.Rms:0.000}{(clipped ? "  CLIPS" : "")}");
}
return status;
