using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Camera;

// Applying the camera setups that end cutscenes: each mode re-hangs the rig and gives it a new target.
public sealed partial class CameraManager
{
    public const float ThirdPersonFollowerSpeed = 2.6f;

    private void ApplySetup(CameraSetup setup)
    {
        if (!RigBuilt)
        {
            Log.Error($"Camera setup {setup.GameObject.Path} cannot be applied: the camera rig is not built");
            return;
        }
        switch (setup.Type)
        {
            case CameraType.Default:
                ApplyNewDefault(m_defaultRotX, m_defaultRot, m_defaultPosY, m_defaultDistance);
                break;
            case CameraType.NewDefault:
                ApplyNewDefault(Expect<CameraSetup_NewDefault>(setup));
                break;
            case CameraType.NewLocation:
                ApplyNewLocation(Expect<CameraSetup_NewLocation>(setup));
                break;
            case CameraType.LookAt:
                ApplyLookAt(Expect<CameraSetup_LookAt>(setup));
                break;
            case CameraType.SmoothRotation:
                ApplySmoothRotation(Expect<CameraSetup_SmoothRotation>(setup));
                break;
            case CameraType.LevelEnd:
                // The camera settles on the target it has.
                break;
            case CameraType.NewYRotation:
                ApplyNewYRotation(Expect<CameraSetup_NewYRotation>(setup));
                break;
            case CameraType.ThirdPerson:
                ApplyThirdPerson(Expect<CameraSetup_ThirdPerson>(setup));
                break;
            case CameraType.TargetRotation:
                ApplyTargetRotation(Expect<CameraSetup_TargetRotate>(setup));
                break;
        }
    }

    /// <summary>The setup as the class its mode belongs to; none (and logged) when a plain setup names that mode.</summary>
    private static T? Expect<T>(CameraSetup setup) where T : CameraSetup
    {
        if (setup is T typed)
            return typed;
        Log.Error($"Camera setup {setup.GameObject.Path} is in mode {setup.Type} but is no {typeof(T).Name}; nothing is applied");
        return null;
    }

    private void ApplyNewDefault(CameraSetup_NewDefault? setup)
    {
        if (setup is not null)
            ApplyNewDefault(setup.CameraLocalRotX, setup.ParentRotation, setup.PosY, setup.Distance);
    }

    /// <summary>
    /// Puts the follow point <paramref name="distance"/> behind the follower as it faces now, at height
    /// <paramref name="posY"/>, looking at the follower with pitch <paramref name="rotX"/>, and starts turning the
    /// follower to <paramref name="parentRotation"/>; the follow point, riding on it, swings round with it.
    /// </summary>
    private void ApplyNewDefault(float rotX, Quaternion parentRotation, float posY, float distance)
    {
        var follower = CameraFollower!.Transform;
        CameraMoveParent!.Transform.SetParent(follower, true);
        RotationInterpolator!.SetNewRotationTarget(parentRotation);
        RotationInterpolator.SetActive(true);

        var position = follower.TransformPoint(new Vector3(0f, 0f, -distance));
        position.Y = posY;
        var look = MathEx.LookRotation(follower.Position - position);
        var euler = MathEx.ToEuler(look);
        euler.X = rotX;
        LocalStaticTarget!.Transform.SetPositionAndRotation(position, MathEx.FromEuler(euler));
        CurrentCameraType = CameraType.Default;
    }

    private void ApplyNewLocation(CameraSetup_NewLocation? setup)
    {
        if (setup is null)
            return;
        if (!setup.NewCamera.IsAlive() || !setup.NewPlayerPos.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_newCamera and m_newPlayerPos; nothing is applied");
            return;
        }
        var moveParent = CameraMoveParent!.Transform;
        var follower = CameraFollower!.Transform;
        var place = setup.NewPlayerPos.Transform;
        moveParent.SetParent(null, true);
        PlayerFinder.Find()?.SetPositionExternally(place.Position);
        follower.SetPositionAndRotation(place.Position, place.Rotation);
        var marker = setup.NewCamera.Transform;
        LocalStaticTarget!.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
        moveParent.SetParent(follower, true);
        CurrentCameraType = CameraType.Default;
    }

    private void ApplyLookAt(CameraSetup_LookAt? setup)
    {
        if (setup is null)
            return;
        if (!setup.Marker.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_camera; nothing is applied");
            return;
        }
        CameraMoveParent!.Transform.SetParent(null, true);
        LookAtPlayer!.SetActive(true);
        SetTargetData(PositionRotationPair.Of(setup.Marker.Transform));
        CurrentCameraType = CameraType.LookAt;
    }

    private void ApplySmoothRotation(CameraSetup_SmoothRotation? setup)
    {
        if (setup is null)
            return;
        RotationInterpolator!.Initialize(setup.StartNode, setup.EndNode);
        RotationInterpolator.SetActive(true);
        RotationInterpolator.SetSpeed(setup.RotateSpeed);
        CurrentCameraType = CameraType.SmoothRotation;
    }

    private void ApplyNewYRotation(CameraSetup_NewYRotation? setup)
    {
        if (setup is null)
            return;
        if (!setup.TakeRotationFrom.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_takeRotationFrom; nothing is applied");
            return;
        }
        RotationInterpolator!.SetNewRotationTarget(setup.TakeRotationFrom.Transform.Rotation);
        RotationInterpolator.SetActive(true);
        CurrentCameraType = CameraType.Default;
    }

    private void ApplyThirdPerson(CameraSetup_ThirdPerson? setup)
    {
        if (setup is null)
            return;
        RotationInterpolator!.SetActive(true);
        RotationInterpolator.SetSpeed(setup.RotateSpeed);
        CameraFollower!.SetSpeed(ThirdPersonFollowerSpeed);
        LookAtPlayer!.SetActive(false);
        setup.SetActive(true);
        CurrentCameraType = CameraType.ThirdPerson;
    }

    private void ApplyTargetRotation(CameraSetup_TargetRotate? setup)
    {
        if (setup is null)
            return;
        ApplyNewDefault(setup);
        TargetRotator!.SetActive(true);
        TargetRotator.SetTarget(setup.Target);
        RotationInterpolator!.SetActive(false);
    }
}
