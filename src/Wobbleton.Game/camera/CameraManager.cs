using Wobbleton.Game.Flow;

namespace Wobbleton.Game.Camera;

/// <summary>The level's camera rig. The level flow reads whether the introduction flight is still running.</summary>
public sealed class CameraManager : SingletonBehaviour<CameraManager>
{
    public CameraManager() => m_dontDestroyOnLoad = false;

    /// <summary>True while the level's start camera sequence has not completed.</summary>
    public bool LevelIntroduction { get; set; } = true;
}
