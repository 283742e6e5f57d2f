using System.Numerics;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// Mixes the playing sources into stereo at <see cref="SampleRate"/>: each voice resampled by its pitch
/// (and Doppler shift), scaled by volume and distance, panned, summed, and the sum kept under full scale by
/// a soft limiter. Gains are worked out once per buffer, so a frame's mix is a few multiply-adds per sample
/// and allocates nothing.
/// </summary>
public static class AudioMixer
{
    public const int SampleRate = 48000;

    // Above this the limiter starts bending the sum towards full scale instead of letting it clip.
    private const float LimiterKnee = 0.8f;

    /// <summary>
    /// Advances every source in <paramref name="sources"/> by <paramref name="frames"/> output frames, heard
    /// from <paramref name="listener"/>; adds the sound to <paramref name="output"/> (interleaved stereo,
    /// cleared first) unless it is empty, which only moves the sounds on. <paramref name="paused"/> holds
    /// back every source that does not ignore the pause.
    /// </summary>
    public static void Mix(IReadOnlyList<AudioSource> sources, AudioListener? listener, int frames, bool paused,
        Span<float> output)
    {
        bool render = !output.IsEmpty;
        if (render)
            output[..(frames * 2)].Clear();
        Vector3 ears = Vector3.Zero, right = Vector3.UnitX;
        if (listener is not null)
        {
            ears = listener.Transform.Position;
            right = listener.Transform.Right;
        }
        float seconds = frames / (float)SampleRate;
        for (int s = 0; s < sources.Count; s++)
        {
            var source = sources[s];
            if (paused && !source.IgnorePause)
                continue;
            Gains(source, ears, right, seconds, out float left, out float rightGain, out float doppler);
            if (source.Mute)
                left = rightGain = 0f;
            float step = source.Pitch * doppler;
            float volume = source.Volume * source.ChannelVolume;
            if (source.m_main.Active)
                MixVoice(source.m_main, volume, left, rightGain, step, frames, render, output);
            var oneShots = source.m_oneShots;
            for (int v = 0; v < oneShots.Count; v++)
                if (oneShots[v].Active)
                    MixVoice(oneShots[v], volume, left, rightGain, step, frames, render, output);
        }
        if (render)
            Limit(output[..(frames * 2)]);
    }

    private static void Gains(AudioSource source, Vector3 ears, Vector3 right, float seconds,
        out float left, out float rightGain, out float doppler)
    {
        doppler = 1f;
        float blend = source.SpatialBlend;
        if (blend <= 0f)
        {
            left = rightGain = 1f;
            return;
        }
        var offset = source.Transform.Position - ears;
        float distance = offset.Length();
        float distanceGain = AudioSpatial.Attenuation(distance, source.MinDistance, source.MaxDistance, source.RolloffMode);
        float gain = 1f + blend * (distanceGain - 1f);
        (left, rightGain) = AudioSpatial.Pan(offset, right, blend, source.Spread);
        left *= gain;
        rightGain *= gain;
        if (source.m_lastDistance >= 0f && seconds > 0f)
            doppler = AudioSpatial.Doppler((source.m_lastDistance - distance) / seconds, source.DopplerLevel * blend);
        source.m_lastDistance = distance;
    }

    private static void MixVoice(AudioVoice voice, float volume, float left, float right, float step, int frames,
        bool render, Span<float> output)
    {
        var clip = voice.Clip!;
        double increment = step * clip.SampleRate / (double)SampleRate;
        if (!render)
        {
            voice.Advance(increment * frames);
            return;
        }
        float gain = volume * voice.Volume;
        float gl = gain * left, gr = gain * right;
        var samples = clip.Samples;
        int last = samples.Length - 1;
        double cursor = voice.Cursor;
        int done = 0;
        while (done < frames)
        {
            // Run without checks up to the last sample that still has a next one to blend towards.
            int run = Math.Min(frames - done, (int)Math.Ceiling((last - cursor) / increment));
            if (run > 0)
            {
                cursor = MixRun(samples, cursor, increment, gl, gr, output.Slice(done * 2, run * 2), run);
                done += run;
            }
            if (cursor < last)
                continue;
            if (done < frames)
            {
                // The last sample itself (or past it): blend towards the start when looping.
                int index = Math.Min((int)cursor, last);
                float sample = samples[index];
                output[done * 2] += sample * gl;
                output[done * 2 + 1] += sample * gr;
                done++;
                cursor += increment;
            }
            if (cursor >= samples.Length)
            {
                if (!voice.Loop)
                {
                    voice.Active = false;
                    return;
                }
                cursor %= samples.Length;
            }
        }
        voice.Cursor = cursor;
    }

    private static double MixRun(float[] samples, double cursor, double increment, float gl, float gr, Span<float> output,
        int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            int index = (int)cursor;
            float frac = (float)(cursor - index);
            float a = samples[index];
            float sample = a + (samples[index + 1] - a) * frac;
            output[2 * i] += sample * gl;
            output[2 * i + 1] += sample * gr;
            cursor += increment;
        }
        return cursor;
    }

    private static void Limit(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float magnitude = Math.Abs(x);
            if (magnitude <= LimiterKnee)
                continue;
            float over = (magnitude - LimiterKnee) / (1f - LimiterKnee);
            samples[i] = Math.Sign(x) * (LimiterKnee + (1f - LimiterKnee) * MathF.Tanh(over));
        }
    }
}
