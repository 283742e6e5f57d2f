namespace Wobbleton.Engine.Audio;

/// <summary>One clip being played by a source: where it is in the clip, how loud, whether it wraps.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public double Cursor;
    public float Volume = 1f;
    public bool Loop;
    public bool Active;

    public void Start(AudioClip clip, float volume, bool loop)
    {
        Clip = clip;
        Cursor = 0;
        Volume = volume;
        Loop = loop;
        Active = clip.SampleCount > 0;
    }

    /// <summary>Moves on by <paramref name="samples"/> clip samples; a clip that is not looped ends at its last sample.</summary>
    public void Advance(double samples)
    {
        Cursor += samples;
        int count = Clip!.SampleCount;
        if (Cursor < count)
            return;
        if (Loop)
            Cursor %= count;
        else
            Active = false;
    }
}
