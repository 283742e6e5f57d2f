using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// A sound as mono PCM samples (−1 to 1) at <see cref="SampleRate"/>. A clip made from a recipe knows its
/// length at once and renders its samples the first time they are needed, so loading a scene stays quick.
/// Clips are shared assets: copies of an object share its clips instead of copying them.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? m_samples;
    private Func<float[]>? m_render;

    public AudioClip(string name, float[] samples, int sampleRate = AudioMixer.SampleRate)
    {
        Name = name;
        m_samples = samples;
        SampleRate = sampleRate;
        SampleCount = samples.Length;
    }

    internal AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        m_render = render;
    }

    public override string Name { get; set; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The PCM samples, rendered on first use.</summary>
    public float[] Samples
    {
        get
        {
            if (m_samples is null)
            {
                m_samples = m_render!();
                m_render = null;
            }
            return m_samples;
        }
    }
}
