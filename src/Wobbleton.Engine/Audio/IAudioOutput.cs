namespace Wobbleton.Engine.Audio;

/// <summary>
/// The sound device a backend gives the mixer: it takes each frame's mixed stereo samples (interleaved,
/// left first, at <see cref="AudioMixer.SampleRate"/>) and plays them.
/// </summary>
public interface IAudioOutput
{
    void Write(ReadOnlySpan<float> interleaved);
}
