using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;

namespace Wobbleton.Game.Progression;

/// <summary>
/// The small floating star above a level object that still counts for an open mission. It turns to face the
/// camera manager's camera, the one the level is seen through.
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
        var camera = CameraManager.Instance?.Camera;
        if (camera.IsAlive())
            Transform.LookAt(camera.Transform.Position);
    }
}
