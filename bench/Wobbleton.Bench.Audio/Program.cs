using System.Diagnostics;
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;

// 32 sources playing at once, mixed for 10 s of audio in the device's 1024-frame buffers: the game's own
// music, ambiences, engine loops and effects, half of them positional and circling the listener (so
// distance, pan and Doppler change every buffer), and a short one-time sound laid over each source every second.
// Prints CPU time per second of audio and managed bytes allocated per buffer; best of five runs after two
// warm-up runs (the first grows the sources' one-time voices, both let the JIT settle).
const int Sources = 32;
const int BufferFrames = 1024;
const float Seconds = 10f;

string content = FindContent();
var library = new AudioClipLibrary(content);
string[] names =
[
    "MusicKitchen", "MusicRacing", "AmbienceBackyard", "AmbienceGym", "EngineLoop", "EngineLoopFast", "TickTock",
    "DeathFalling", "Fanfare", "DashWhoosh", "Step1", "PickupStar",
];
string[] shortNames = ["Step1", "ClickPositive", "PickupCoin", "Countdown"];
var clips = new AudioClip[names.Length];
for (int i = 0; i < names.Length; i++)
{
    if (!library.TryGet(names[i], out clips[i]!, out var error))
        throw new InvalidOperationException(error);
}
var shortClips = new AudioClip[shortNames.Length];
for (int i = 0; i < shortNames.Length; i++)
{
    if (!library.TryGet(shortNames[i], out shortClips[i]!, out var error))
        throw new InvalidOperationException(error);
}

using var runtime = new Runtime(seed: 1);
var listener = new GameObject("Listener").AddComponent<AudioListener>();
var sources = new AudioSource[Sources];
for (int i = 0; i < Sources; i++)
{
    var source = new GameObject("Source" + i).AddComponent<AudioSource>();
    source.Clip = clips[i % clips.Length];
    source.Loop = true;
    source.Volume = 0.3f;
    source.Pitch = 0.9f + 0.2f * (i % 5) / 4f;
    if (i % 2 == 1)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 40f;
        source.RolloffMode = i % 4 == 1 ? AudioRolloffMode.Linear : AudioRolloffMode.Logarithmic;
        source.Spread = 30f;
    }
    source.Play();
    sources[i] = source;
}

// As with a device: plays are not written down.
var world = AudioWorld.Of(runtime);
world.Output = new DiscardingOutput();
var buffer = new float[BufferFrames * 2];
int buffers = (int)(Seconds * AudioMixer.SampleRate / BufferFrames);
double best = double.MaxValue;
long allocated = 0;
for (int run = 0; run < 7; run++)
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    long start = Stopwatch.GetTimestamp();
    for (int b = 0; b < buffers; b++)
    {
        float time = b * BufferFrames / (float)AudioMixer.SampleRate;
        for (int i = 1; i < Sources; i += 2)
        {
            float angle = time * (0.5f + i * 0.05f);
            sources[i].Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (3f + i);
        }
        if (b % (AudioMixer.SampleRate / BufferFrames) == 0)
            for (int i = 0; i < Sources; i++)
                sources[i].PlayOneShot(shortClips[(i + b) % shortClips.Length], 0.5f);
        AudioMixer.Mix(world.Sources, listener, BufferFrames, paused: false, buffer);
    }
    double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"run {run}: {milliseconds:0.0} ms, {bytes} B");
    if (run < 2)
        continue;
    best = Math.Min(best, milliseconds);
    allocated = Math.Max(allocated, bytes);
}

double perSecond = best / Seconds;
Console.WriteLine($"sources: {Sources} playing, each with one-time sounds on top; {buffers} buffers of {BufferFrames} frames");
Console.WriteLine($"cpu per second of audio: {perSecond:0.00} ms ({perSecond / 10:0.00}% of one core; goal under 2%)");
Console.WriteLine($"allocated per buffer: {allocated / (double)buffers:0.0} B (goal 0)");
return perSecond / 10 < 2 && allocated == 0 ? 0 : 1;

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Wobbleton.slnx")))
            return Path.Combine(dir.FullName, "content");
    throw new DirectoryNotFoundException("the repository's content folder");
}

/// <summary>Takes the mix and drops it, standing in for the sound device.</summary>
internal sealed class DiscardingOutput : IAudioOutput
{
    public void Write(ReadOnlySpan<float> interleaved)
    {
    }
}
