/*
 * Sets up the audio manager for the tests of this folder and gives them short ways to make clips,
 * pass time and read what was played or logged. The constructor's order matters: level data and
 * saved settings come first, then the manager, then its sources, and last the one frame in which
 * the manager starts and finds them all. The runtime underneath belongs to a ProgressionWorld,
 * which is disposed with this object.
 */
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Progression;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Audio;

/// <summary>
/// An audio manager built in code with its five sources, on a fresh install, optionally beside a level's
/// data; frames run at 1/60 s. Clips are silent PCM of a given length, named for the assertions.
/// </summary>
internal sealed class AudioManagerWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly ProgressionWorld m_world = new();

    public AudioManagerWorld(Action<LevelData>? level = null, Action? beforeStart = null)
    {
        if (level is not null)
            level(new GameObject("Level").AddComponent<LevelData>());
        // The runtime already exists here, since the field initializer made it, so saved settings
        // can be written before the manager reads them.
        beforeStart?.Invoke();
        var root = new GameObject("AudioManager");
        // Must be set before the first Child call, which writes into it.
        Manager = root.AddComponent<AudioManager>();
        Music = Child(root, "Music", "m_musicSourcePrimary");
        Music.Loop = true;
        Interrupt = Child(root, "MusicInterrupt", "m_musicSourceSecondary");
        Ambience = Child(root, "Ambience", "m_ambientSourcePrimary");
        Ambience.Loop = true;
        Flat = Child(root, "Flat", "m_sfxSourceFlat");
        WorldTemplate = Child(root, "World", "m_sfxSourceWorld");
        WorldTemplate.SpatialBlend = 1f;
        WorldTemplate.MinDistance = 3f;
        WorldTemplate.RolloffMode = AudioRolloffMode.Linear;
        Manager.GenericUIAudioClips.OnRevive = Data("Revive", 0.5f);
        m_world.RunFrames(1);
    }

    public Runtime Runtime => m_world.Runtime;
    public AudioManager Manager { get; }
    public AudioSource Music { get; }
    public AudioSource Interrupt { get; }
    public AudioSource Ambience { get; }
    public AudioSource Flat { get; }
    public AudioSource WorldTemplate { get; }

    /// <summary>
    /// The length is cut to whole samples, so the clip can be shorter than asked by a fraction of
    /// one sample.
    /// </summary>
    public static AudioClipData Data(string clip, float seconds, float volume = 1f) =>
        new() { Clip = new AudioClip(clip, new float[(int)(seconds * AudioMixer.SampleRate)]), Volume = volume };

    public static IReadOnlyList<AudioPlay> Plays => AudioWorld.Current.Plays;

    /// <summary>
    /// Rounds to the nearest whole frame, so 0.55 s gives 33 frames.
    /// </summary>
    public void RunSeconds(float seconds) => m_world.RunFrames((int)Math.Round(seconds / Frame));

    public void RunFrames(int count) => m_world.RunFrames(count);

    public static int LogCount(string message) => Log.Entries.Count(e => e.Message == message);

    /// <summary>
    /// Fills the manager's field by its name as a string, so renaming that field in AudioManager
    /// breaks this at run time, not at compile time.
    /// </summary>
    private AudioSource Child(GameObject root, string name, string field)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(root.Transform, false);
        var source = child.AddComponent<AudioSource>();
        Fields.Set(Manager, field, source);
        return source;
    }

    public void Dispose() => m_world.Dispose();
}
