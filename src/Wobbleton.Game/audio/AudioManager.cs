using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Progression;

namespace Wobbleton.Game.Audio;

/// <summary>
/// Every sound of a scene goes through here: flat effects on one shared source, placed effects on a pool of
/// reusable sources that grows when too many overlap, the level's music with a second channel that can
/// interrupt it, the ambience and the start jingle; and the two mute switches and two volume levels, applied and
/// saved.
/// </summary>
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    private const string NullClipData = "AudioClipData is null!";
    private const float InterruptFadeOut = 0.4f;
    private const float InterruptFadeIn = 1f;

    private AudioSource? m_musicSourcePrimary;
    private AudioSource? m_ambientSourcePrimary;
    private AudioSource? m_musicSourceSecondary;
    private AudioSource? m_sfxSourceFlat;
    private AudioSource? m_sfxSourceWorld;

    /// <summary>Shared interface sounds.</summary>
    public AudioClipList GenericUIAudioClips = new();

    /// <summary>The sounds of the interface's pages and counters.</summary>
    public InterfaceSoundClips PageAudioClips = new();

    [Min(0)] private float m_initialMusicDelay;
    [Min(0)] private int m_sfxSourceCount = 10;
    [NonSerialized] private readonly List<PooledAudioSource> m_aSourcePool = new();
    [NonSerialized] private bool m_mutedSFX;
    [NonSerialized] private float m_sfxVolume = 1f;

    // Each scene brings its own manager, so a level's audio starts with the level's own.
    public AudioManager() => m_dontDestroyOnLoad = false;

    /// <summary>The pooled sources, in the order they were made.</summary>
    public IReadOnlyList<PooledAudioSource> Pool => m_aSourcePool;

    public AudioSource? MusicSourcePrimary => m_musicSourcePrimary;
    public AudioSource? MusicSourceSecondary => m_musicSourceSecondary;
    public AudioSource? AmbientSource => m_ambientSourcePrimary;
    public AudioSource? FlatSource => m_sfxSourceFlat;
    public bool MutedSFX => m_mutedSFX;
    public float SFXVolume => m_sfxVolume;

    // The pool is made at creation, so that other behaviours starting in the same first frame (the cars'
    // engine loops) already find free sources.
    protected override void OnRegistered() => CreateSFXSources();

    protected override void Start()
    {
        SetAudioSFXMuted(SaveData.IsSFXMuted());
        SetAudioMusicMuted(SaveData.IsMusicMuted());
        SetAudioSFXVolume(SaveData.GetSFXVolume());
        SetAudioMusicVolume(SaveData.GetMusicVolume());
        if (LevelData.Instance is { } level)
            StartLevelAudio(level);
    }

    private void StartLevelAudio(LevelData level)
    {
        if (level.LevelStartClip.IsValid)
        {
            m_initialMusicDelay = level.LevelStartClip.Clip!.Length;
            PlaySFX(level.LevelStartClip);
        }
        if (level.BackgroundAmbient.IsValid && m_ambientSourcePrimary.IsAlive())
        {
            m_ambientSourcePrimary.Clip = level.BackgroundAmbient.Clip;
            m_ambientSourcePrimary.Volume = level.BackgroundAmbient.Volume;
            m_ambientSourcePrimary.Play();
        }
        StartSequence(StartMusicAfterDelay(level.BackgroundTrack));
    }

    private IEnumerator StartMusicAfterDelay(AudioClipData track)
    {
        yield return new WaitForSeconds(m_initialMusicDelay);
        if (!track.IsValid || !m_musicSourcePrimary.IsAlive())
            yield break;
        m_musicSourcePrimary.Clip = track.Clip;
        m_musicSourcePrimary.Volume = track.Volume;
        m_musicSourcePrimary.Play();
    }

    /// <summary>Makes <c>m_sfxSourceCount</c> more pooled sources.</summary>
    public void CreateSFXSources()
    {
        for (int i = 0; i < m_sfxSourceCount; i++)
            CreateSource();
    }

    private PooledAudioSource CreateSource()
    {
        var source = new GameObject("SFXSource");
        var pooled = source.AddComponent<PooledAudioSource>();
        pooled.ASource = source.AddComponent<AudioSource>();
        m_aSourcePool.Add(pooled);
        return pooled;
    }

    public AudioSource? PlaySFX(AudioClipData? data, bool loop = false) =>
        IsAudioDataValid(data) ? PlayClipAt(data!.Clip, Vector3.Zero, data.Volume, loop, data.Radius, Space.Flat, null) : null;

    public List<AudioSource> PlaySFX(AudioClipDataList list, bool loop = false) =>
        PlayAll(list, Vector3.Zero, loop, Space.Flat, null);

    /// <summary>Plays at <paramref name="position"/> in the world, on a pooled source taken off any parent.</summary>
    public AudioSource? PlaySFX(AudioClipData? data, Vector3 position, bool loop = false) =>
        IsAudioDataValid(data) ? PlayClipAt(data!.Clip, position, data.Volume, loop, data.Radius, Space.World, null) : null;

    public List<AudioSource> PlaySFX(AudioClipDataList list, Vector3 position, bool loop = false) =>
        PlayAll(list, position, loop, Space.World, null);

    /// <summary>Plays at <paramref name="parent"/>, on a pooled source attached to it so that it follows.</summary>
    public AudioSource? PlaySFX(AudioClipData? data, Transform parent, bool loop = false) =>
        IsAudioDataValid(data) ? PlayClipAt(data!.Clip, parent.Position, data.Volume, loop, data.Radius, Space.World, parent) : null;

    public List<AudioSource> PlaySFX(AudioClipDataList list, Transform parent, bool loop = false) =>
        PlayAll(list, parent.Position, loop, Space.World, parent);

    private List<AudioSource> PlayAll(AudioClipDataList list, Vector3 position, bool loop, Space space, Transform? parent)
    {
        var played = new List<AudioSource>(list.Sets.Count);
        for (int i = 0; i < list.Sets.Count; i++)
            if (!IsAudioDataValid(list.Sets[i]))
                return played;
        for (int i = 0; i < list.Sets.Count; i++)
        {
            var data = list.Sets[i];
            var source = PlayClipAt(data.Clip, position, data.Volume, loop, data.Radius, space, parent);
            if (source is not null)
                played.Add(source);
        }
        return played;
    }

    private static bool IsAudioDataValid(AudioClipData? data)
    {
        if (data is not null && data.IsValid)
            return true;
        Log.Error(NullClipData);
        return false;
    }

    private AudioSource? PlayClipAt(AudioClip? clip, Vector3 position, float volume, bool loop, float radius, Space space,
        Transform? parent)
    {
        if (clip is null)
        {
            Log.Error("Trying to play null audio clip!");
            return null;
        }
        var pooled = FreeSource();
        AudioSource? result;
        if (space == Space.World)
        {
            var source = pooled.ASource!;
            source.Clip = clip;
            source.Volume = volume;
            source.Loop = loop;
            source.Transform.SetParent(parent, false);
            source.Transform.Position = position;
            CopyWorldSettings(source);
            source.MaxDistance = radius;
            source.Play();
            pooled.OnPlay(loop ? float.PositiveInfinity : clip.Length);
            result = source;
        }
        else
        {
            result = m_sfxSourceFlat;
            if (!result.IsAlive())
                return null;
            if (loop)
            {
                result.Clip = clip;
                result.Loop = true;
                result.Play();
            }
            else
            {
                result.PlayOneShot(clip, volume);
            }
        }
        result.Mute = m_mutedSFX;
        result.ChannelVolume = m_sfxVolume;
        return result;
    }

    /// <summary>The last free pooled source; a new one (with a warning) when none is free or it is gone.</summary>
    private PooledAudioSource FreeSource()
    {
        PooledAudioSource? free = null;
        for (int i = 0; i < m_aSourcePool.Count; i++)
            if (!m_aSourcePool[i].InUse)
                free = m_aSourcePool[i];
        if (free.IsAlive())
            return free;
        Log.Warning("Creating new Audio Source. There are a lot of simultaneous SFX playing, consider optimizing.");
        return CreateSource();
    }

    private void CopyWorldSettings(AudioSource source)
    {
        var template = m_sfxSourceWorld;
        if (!template.IsAlive())
            return;
        source.SpatialBlend = template.SpatialBlend;
        source.DopplerLevel = template.DopplerLevel;
        source.Spread = template.Spread;
        source.RolloffMode = template.RolloffMode;
        source.MinDistance = template.MinDistance;
    }

    /// <summary>Makes the set's clip the music, when it has one, and starts the music from the beginning.</summary>
    public void PlayMusic(AudioClipData data)
    {
        if (!m_musicSourcePrimary.IsAlive())
            return;
        if (data.IsValid)
            m_musicSourcePrimary.Clip = data.Clip;
        m_musicSourcePrimary.Play();
    }

    public void StopMusic()
    {
        if (m_musicSourcePrimary.IsAlive())
            m_musicSourcePrimary.Stop();
    }

    /// <summary>
    /// Plays <paramref name="data"/> once over the music, which fades out meanwhile and comes back afterwards
    /// (as <paramref name="newMusic"/>, when that has a clip).
    /// </summary>
    public void InterruptMusicWithClip(AudioClipData data, AudioClipData newMusic)
    {
        if (IsAudioDataValid(data) && m_musicSourcePrimary.IsAlive() && m_musicSourceSecondary.IsAlive())
            StartSequence(Interrupt(data, newMusic));
    }

    private IEnumerator Interrupt(AudioClipData data, AudioClipData newMusic)
    {
        var primary = m_musicSourcePrimary!;
        var secondary = m_musicSourceSecondary!;
        secondary.Clip = data.Clip;
        secondary.Loop = false;
        secondary.Play();
        float volume = primary.Volume;
        StartSequence(Fade(primary, volume, 0f, InterruptFadeOut));
        float length = data.Clip!.Length;
        for (float timer = 0f; timer <= length; timer += Time.DeltaTime)
            yield return null;
        if (newMusic.IsValid)
            PlayMusic(newMusic);
        secondary.Stop();
        StartSequence(Fade(primary, 0f, volume, InterruptFadeIn));
    }

    private static IEnumerator Fade(AudioSource source, float from, float to, float duration)
    {
        for (float progress = 0f; progress <= 1f; progress += Time.DeltaTime / duration)
        {
            source.Volume = from + (to - from) * Math.Clamp(progress, 0f, 1f);
            yield return null;
        }
        source.Volume = to;
    }

    /// <summary>Mutes or unmutes every active source but the music, remembers it for later plays and saves it.</summary>
    public void SetAudioSFXMuted(bool muted)
    {
        var sources = AudioWorld.Current.Sources;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] != m_musicSourcePrimary && sources[i] != m_musicSourceSecondary)
                sources[i].Mute = muted;
        m_mutedSFX = muted;
        SaveData.SetSFXMuted(muted);
    }

    /// <summary>Mutes or unmutes both music channels and saves it.</summary>
    public void SetAudioMusicMuted(bool muted)
    {
        if (m_musicSourcePrimary.IsAlive())
            m_musicSourcePrimary.Mute = muted;
        if (m_musicSourceSecondary.IsAlive())
            m_musicSourceSecondary.Mute = muted;
        SaveData.SetMusicMuted(muted);
    }

    /// <summary>
    /// Sets the level of every active source but the music (0 is silence) and remembers it for later plays; saves
    /// it unless <paramref name="save"/> is false (a slider still being dragged saves once it is let go).
    /// </summary>
    public void SetAudioSFXVolume(float volume, bool save = true)
    {
        m_sfxVolume = Math.Clamp(volume, 0f, 1f);
        var sources = AudioWorld.Current.Sources;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i] != m_musicSourcePrimary && sources[i] != m_musicSourceSecondary)
                sources[i].ChannelVolume = m_sfxVolume;
        if (save)
            SaveData.SetSFXVolume(m_sfxVolume);
    }

    /// <summary>Sets the level of both music channels (0 is silence); saves it unless <paramref name="save"/> is false.</summary>
    public void SetAudioMusicVolume(float volume, bool save = true)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (m_musicSourcePrimary.IsAlive())
            m_musicSourcePrimary.ChannelVolume = volume;
        if (m_musicSourceSecondary.IsAlive())
            m_musicSourceSecondary.ChannelVolume = volume;
        if (save)
            SaveData.SetMusicVolume(volume);
    }
}
