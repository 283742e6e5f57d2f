using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping or not) and any number of one-time
/// clips laid over it (<see cref="PlayOneShot"/>). A spatial blend above 0 makes it positional: heard from the
/// scene's <see cref="AudioListener"/>, quieter with distance and panned to the side it is on. Sounds stop
/// advancing while the game is paused (time scale 0) unless the source ignores the pause.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? m_clip;
    [Min(0), Max(1)] private float m_volume = 1f;
    [Min(0.05f), Max(4)] private float m_pitch = 1f;
    private bool m_loop;
    private bool m_mute;
    private bool m_playOnAwake;
    [Min(0), Max(1)] private float m_spatialBlend;
    [Min(0, Exclusive = true)] private float m_minDistance = 1f;
    [Min(0, Exclusive = true)] private float m_maxDistance = 500f;
    private AudioRolloffMode m_rolloffMode;
    [Min(0), Max(360)] private float m_spread;
    [Min(0), Max(5)] private float m_dopplerLevel = 1f;
    private bool m_ignorePause;
    // The player's level for the channel the source belongs to (music or effects), set by the game at run time.
    [NonSerialized] private float m_channelVolume = 1f;

    internal readonly AudioVoice m_main = new();
    internal readonly List<AudioVoice> m_oneShots = new(4);
    // Distance to the listener when last mixed, for the Doppler shift; negative until the first mix.
    [NonSerialized] internal float m_lastDistance = -1f;

    public AudioClip? Clip
    {
        get => m_clip;
        set => m_clip = value;
    }

    public float Volume
    {
        get => m_volume;
        set => m_volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's level for this source's channel, over its own volume: 0 is silence, 1 leaves it as authored.</summary>
    public float ChannelVolume
    {
        get => m_channelVolume;
        set => m_channelVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            m_main.Loop = value;
        }
    }

    public bool Mute
    {
        get => m_mute;
        set => m_mute = value;
    }

    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>0 heard flat, 1 fully positional.</summary>
    public float SpatialBlend
    {
        get => m_spatialBlend;
        set => m_spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    public float MinDistance
    {
        get => m_minDistance;
        set => m_minDistance = Math.Max(value, 0.001f);
    }

    public float MaxDistance
    {
        get => m_maxDistance;
        set => m_maxDistance = Math.Max(value, 0.001f);
    }

    public AudioRolloffMode RolloffMode
    {
        get => m_rolloffMode;
        set => m_rolloffMode = value;
    }

    /// <summary>Degrees (0 to 360) the sound spreads around the listener: 0 pans fully, 360 not at all.</summary>
    public float Spread
    {
        get => m_spread;
        set => m_spread = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>How strongly motion towards or away from the listener bends the pitch; 0 not at all.</summary>
    public float DopplerLevel
    {
        get => m_dopplerLevel;
        set => m_dopplerLevel = Math.Clamp(value, 0f, 5f);
    }

    /// <summary>Keeps playing while the game is paused (music, interface sounds).</summary>
    public bool IgnorePause
    {
        get => m_ignorePause;
        set => m_ignorePause = value;
    }

    /// <summary>Something is playing: the main clip or a one-time clip.</summary>
    public bool IsPlaying
    {
        get
        {
            if (m_main.Active)
                return true;
            for (int i = 0; i < m_oneShots.Count; i++)
                if (m_oneShots[i].Active)
                    return true;
            return false;
        }
    }

    /// <summary>Playback position of the main clip in seconds; setting it jumps there.</summary>
    public float Time
    {
        get => m_main.Clip is { } clip ? (float)(m_main.Cursor / clip.SampleRate) : 0f;
        set
        {
            if (m_main.Clip is { } clip)
                m_main.Cursor = Math.Clamp(value, 0f, clip.Length) * clip.SampleRate;
        }
    }

    /// <summary>Starts the main clip from the beginning, replacing what the main clip was playing.</summary>
    public void Play()
    {
        if (m_clip is null)
            return;
        m_main.Start(m_clip, 1f, m_loop);
        AudioWorld.Current.Record(this, m_clip, m_volume * m_channelVolume, m_loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
            return;
        AudioVoice? voice = null;
        for (int i = 0; i < m_oneShots.Count && voice is null; i++)
            if (!m_oneShots[i].Active)
                voice = m_oneShots[i];
        if (voice is null)
        {
            voice = new AudioVoice();
            m_oneShots.Add(voice);
        }
        voice.Start(clip, Math.Max(volumeScale, 0f), false);
        AudioWorld.Current.Record(this, clip, m_volume * m_channelVolume * voice.Volume, false);
    }

    /// <summary>Stops the main clip and every one-time clip.</summary>
    public void Stop()
    {
        m_main.Active = false;
        for (int i = 0; i < m_oneShots.Count; i++)
            m_oneShots[i].Active = false;
    }

    protected internal override void OnEnable()
    {
        AudioWorld.Current.SetSource(this, true);
        if (m_playOnAwake && !m_main.Active)
            Play();
    }

    protected internal override void OnDisable()
    {
        AudioWorld.Current.SetSource(this, false);
        Stop();
    }
}
