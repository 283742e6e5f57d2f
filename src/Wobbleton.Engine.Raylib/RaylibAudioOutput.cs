using Raylib_cs;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using static Raylib_cs.Raylib;

namespace Wobbleton.Engine.Raylib;

/// <summary>
/// The sound device: one raylib audio stream of 32-bit float stereo fed with the engine's mix. The mix of
/// each frame waits in a short queue until the stream has room; when the device falls behind, the oldest
/// sound is dropped so the delay stays short.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int BufferFrames = 1024;
    // Four buffers (about 85 ms) at most wait for the device.
    private const int QueueFrames = BufferFrames * 4;

    private readonly AudioStream m_stream;
    private readonly float[] m_queue = new float[QueueFrames * 2];
    private int m_queued;

    private RaylibAudioOutput(AudioStream stream) => m_stream = stream;

    /// <summary>Opens the default sound device; none (logged once) when the machine has none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        // raylib's and ALSA's own complaints about a missing device would be more lines saying the same.
        AlsaMessages.Silence();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs without sound");
            return null;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        PlayAudioStream(stream);
        return new RaylibAudioOutput(stream);
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        int samples = interleaved.Length;
        if (samples >= m_queue.Length)
        {
            interleaved[^m_queue.Length..].CopyTo(m_queue);
            m_queued = m_queue.Length;
        }
        else
        {
            int overflow = m_queued + samples - m_queue.Length;
            if (overflow > 0)
            {
                m_queue.AsSpan(overflow, m_queued - overflow).CopyTo(m_queue);
                m_queued -= overflow;
            }
            interleaved.CopyTo(m_queue.AsSpan(m_queued));
            m_queued += samples;
        }
        while (m_queued >= BufferFrames * 2 && IsAudioStreamProcessed(m_stream))
        {
            fixed (float* data = m_queue)
                UpdateAudioStream(m_stream, data, BufferFrames);
            m_queue.AsSpan(BufferFrames * 2, m_queued - BufferFrames * 2).CopyTo(m_queue);
            m_queued -= BufferFrames * 2;
        }
    }

    public void Dispose()
    {
        UnloadAudioStream(m_stream);
        CloseAudioDevice();
    }
}
