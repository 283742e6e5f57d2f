using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

/// <summary>
/// A way for the camera to behave, placed in the level and applied by the camera manager when a cutscene
/// ends with it. Each kind of setup names its mode when it starts; a plain setup keeps the mode set on it in
/// the level, which is how a level asks for the LevelEnd mode, where the camera settles on its last target.
/// </summary>
public class CameraSetup : Behaviour
{
    private CameraType m_type;

    public CameraType Type
    {
        get => m_type;
        protected set => m_type = value;
    }
}
