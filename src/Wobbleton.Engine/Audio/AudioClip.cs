using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples (−1 to 1) at <see cref="SampleRate"/>. Clips are shared assets: copies of an
/// object share its clips instead of copying them, and nothing changes their samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public override string Name { get; set; }

    public int SampleRate { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public float[] Samples { get; }
}
