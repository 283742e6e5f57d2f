using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Progression;

/// <summary>The settings of one level scene; every level scene holds exactly one.</summary>
public sealed class LevelData : SingletonBehaviour<LevelData>
{
    /// <summary>The level's music, started by the audio manager once the start jingle has ended.</summary>
    public AudioClipData BackgroundTrack = new();

    /// <summary>The level's ambient loop.</summary>
    public AudioClipData BackgroundAmbient = new();

    /// <summary>The jingle that opens the level.</summary>
    public AudioClipData LevelStartClip = new();

    /// <summary>The camera flight that introduces the level.</summary>
    public CameraEventSequence? StartCameraEventSequence;

    /// <summary>Speed factor of the level's introduction camera flight.</summary>
    public float StartCameraSpeed = 1f;

    /// <summary>The lowest swing speed the walker may start this level with.</summary>
    public float RotationSpeedMinimum = 230f;

    /// <summary>Game-time factor the level runs at, set at level start and restored after a pause.</summary>
    public float TimeScale = 1f;

    // Each level brings its own record, so the next scene's one must not be shadowed by a survivor.
    public LevelData() => m_dontDestroyOnLoad = false;
}
