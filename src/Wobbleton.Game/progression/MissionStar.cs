using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Progression;

// The engine camera, not the game's camera namespace of the same name.
using Camera = Wobbleton.Engine.Rendering.Camera;

/// <summary>
/// The small floating star above a level object that still counts for an open mission. It turns to face the
/// scene's main camera, which is the one the level is seen through.
/// </summary>
public sealed class MissionStar : Behaviour
{
    public MissionType MissionType { get; private set; }

    public MissionSubType MissionSubType { get; private set; }

    public void SetMission(MissionType type, MissionSubType subType)
    {
        MissionType = type;
        MissionSubType = subType;
    }

    public void Hide() => GameObject.SetActive(false);

    // After every update, so the star faces the camera where the camera ends up this frame.
    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is not null)
            Transform.LookAt(camera.Transform.Position);
    }
}
