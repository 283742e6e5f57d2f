using Wobbleton.Engine.Audio;

namespace Wobbleton.Tools.RenderAudio;

/// <summary>
/// Renders every sound recipe of a content folder to WAV files and reports each one's length, peak, loudness
/// and offset from zero; fails when a recipe is broken, a peak passes −1 dBFS, an offset is left, or a sound
/// stays more than the tolerance under its kind's loudness.
/// </summary>
public static class RenderCommand
{
    public static int Run(string contentRoot, string outputFolder)
    {
        var library = new AudioClipLibrary(contentRoot);
        Directory.CreateDirectory(outputFolder);
        int status = 0;
        Console.WriteLine($"{"sound",-20} {"kind",-9} {"length",8}  {"peak dBFS",9}  {"LUFS",6}  {"target",6}  {"offset",7}");
        foreach (var name in library.Names)
        {
            if (!library.TryGet(name, out var clip, out var error)
                || !AudioClipLibrary.TryReadRecipe(library.FileOf(name)!, out var recipe, out error))
            {
                Console.Error.WriteLine($"{name}: {error}");
                status = 1;
                continue;
            }
            var samples = clip!.Samples;
            WavWriter.Write(Path.Combine(outputFolder, name + ".wav"), samples, clip.SampleRate);
            var (peak, offset) = Loudness.PeakAndOffset(samples);
            float loudness = Loudness.Of(samples, clip.SampleRate, recipe!.Loop);
            float target = SoundLevels.Target(recipe.Kind)!.Value;
            var faults = new List<string>();
            if (peak > SoundLevels.Ceiling)
                faults.Add("PEAK");
            if (Math.Abs(offset) > SoundLevels.MaxOffset)
                faults.Add("OFFSET");
            if (Math.Abs(loudness - target) > SoundLevels.Tolerance)
                faults.Add(loudness < target ? "QUIET" : "LOUD");
            if (faults.Count > 0)
                status = 1;
            Console.WriteLine($"{name,-20} {recipe.Kind,-9} {clip.Length,6:0.00} s  {Decibels(peak),9:0.0}  {loudness,6:0.0}  {target,6:0.0}  {offset,7:0.0000}"
                + (faults.Count > 0 ? "  " + string.Join(" ", faults) : ""));
        }
        return status;
    }

    private static float Decibels(float amplitude) => amplitude <= 0f ? -120f : 20f * MathF.Log10(amplitude);
}
