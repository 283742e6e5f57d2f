using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// The sound of one run: its enabled sources and listener, and the mix made at the rendering step of every
/// frame for the frame's real time. With a device (<see cref="Output"/>) the mix is played; without one (a
/// headless run, or a machine without a sound card) the sounds still move on in time and every play is
/// written to <see cref="Plays"/>, so tests can say what was heard. Made on first use and kept by the run.
/// </summary>
public sealed class AudioWorld : IFrameSystem
{
    /// <summary>Plays kept for reading back; the oldest go first beyond this.</summary>
    public const int PlayCapacity = 4096;

    /// <summary>How loud the game still sounds while its window is minimised or without the focus.</summary>
    public const float BackgroundVolume = 0.25f;

    // A quarter second is more than the longest frame the clock hands out (0.1 s).
    private const int MaxFramesPerMix = AudioMixer.SampleRate / 4;

    private readonly Runtime m_runtime;
    private readonly List<AudioSource> m_sources = new();
    private readonly List<AudioListener> m_listeners = new();
    // Made at full size: a long headless run fills it, and growing it then would allocate mid-play.
    private readonly List<AudioPlay> m_plays = new(PlayCapacity);
    private readonly float[] m_buffer = new float[MaxFramesPerMix * 2];
    private double m_pendingFrames;

    private AudioWorld(Runtime runtime) => m_runtime = runtime;

    public static AudioWorld Current => Of(Runtime.Current);

    public static AudioWorld Of(Runtime runtime)
    {
        var world = runtime.Services.Find<AudioWorld>();
        if (world is null)
        {
            world = new AudioWorld(runtime);
            runtime.Services.Set(world);
            runtime.AddSystem(world);
        }
        return world;
    }

    /// <summary>The device the mix goes to; none plays nothing and records every play instead.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>
    /// A recording of the mix: it is sent every frame's sound, with or without a device, and told of every
    /// sound started.
    /// </summary>
    public WavRecording? Recording { get; set; }

    /// <summary>Every play while there is no device, oldest first (at most <see cref="PlayCapacity"/>).</summary>
    public IReadOnlyList<AudioPlay> Plays => m_plays;

    public IReadOnlyList<AudioSource> Sources => m_sources;

    /// <summary>The first enabled listener, or none (positional sounds are then heard from the origin).</summary>
    public AudioListener? Listener => m_listeners.Count > 0 ? m_listeners[0] : null;

    public void ClearPlays() => m_plays.Clear();

    internal void SetSource(AudioSource source, bool present) => Set(m_sources, source, present);

    internal void SetListener(AudioListener listener, bool present) => Set(m_listeners, listener, present);

    internal void Record(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Recording?.Cue(clip.Name);
        if (Output is not null)
            return;
        if (m_plays.Count == PlayCapacity)
            m_plays.RemoveAt(0);
        m_plays.Add(new AudioPlay(clip.Name, volume, source.Transform.Position, loop, source.Mute, source.SpatialBlend > 0f));
    }

    void IFrameSystem.Render()
    {
        var clock = m_runtime.Clock;
        m_pendingFrames += clock.UnscaledDeltaTime * (double)AudioMixer.SampleRate;
        int frames = Math.Min((int)m_pendingFrames, MaxFramesPerMix);
        m_pendingFrames -= (int)m_pendingFrames;
        if (frames == 0)
            return;
        var output = Output;
        var recording = Recording;
        var buffer = output is null && recording is null ? Span<float>.Empty : m_buffer.AsSpan(0, frames * 2);
        AudioMixer.Mix(m_sources, Listener, frames, clock.TimeScale == 0f, buffer);
        if (m_runtime.Services.Find<IPlatform>() is { IsPaused: true })
            for (int i = 0; i < buffer.Length; i++)
                buffer[i] *= BackgroundVolume;
        output?.Write(buffer);
        recording?.Write(buffer);
    }

    private static void Set<T>(List<T> items, T item, bool present)
    {
        if (!present)
            items.Remove(item);
        else if (!items.Contains(item))
            items.Add(item);
    }
}
