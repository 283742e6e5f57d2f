/*
 * Puts the camera rig into the mode a setup asks for, when EndCutscene is given one. EndCutscene
 * first stores the setup's mode in CurrentCameraType, then calls ApplySetup, which picks a method
 * by mode and narrows the setup with Expect. A refusal comes before the rig is touched, so on
 * false EndCutscene only has to put the previous mode back. Several methods just move the follow
 * point or turn the follower it rides on; during play, Update copies that point into the target
 * pose while the mode is Default, SmoothRotation or ThirdPerson.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Camera;

// Applying the camera setups that end cutscenes: each mode re-hangs the rig and gives it a new target.
public sealed partial class CameraManager
{
    /// <summary>
    /// Replaces the FollowerSpeed of 3.25 that BuildRig gave the follower.
    /// </summary>
    public const float ThirdPersonFollowerSpeed = 2.6f;

    /// <summary>Applies <paramref name="setup"/> by its mode; false (and logged) when it lacks what its mode needs.</summary>
    private bool ApplySetup(CameraSetup setup)
    {
        // BuildRig creates the rig's objects and components in one go, so the methods below rely
        // on this check when they use them without null tests.
        if (!RigBuilt)
        {
            Log.Error($"Camera setup {setup.GameObject.Path} cannot be applied: the camera rig is not built");
            return false;
        }
        switch (setup.Type)
        {
            case CameraType.Default:
                // These values were measured in BuildRig; the distance is horizontal only, so a
                // camera 4 up and 3 back from the walker gives 3, not 5.
                ApplyNewDefault(m_defaultRotX, m_defaultRot, m_defaultPosY, m_defaultDistance);
                return true;
            case CameraType.NewDefault:
                return ApplyNewDefault(Expect<CameraSetup_NewDefault>(setup));
            case CameraType.NewLocation:
                return ApplyNewLocation(Expect<CameraSetup_NewLocation>(setup));
            case CameraType.LookAt:
                return ApplyLookAt(Expect<CameraSetup_LookAt>(setup));
            case CameraType.SmoothRotation:
                return ApplySmoothRotation(Expect<CameraSetup_SmoothRotation>(setup));
            // Update does not refresh the target in this mode, which EndCutscene has already
            // stored.
            case CameraType.LevelEnd:
                // The camera settles on the target it has.
                return true;
            case CameraType.NewYRotation:
                return ApplyNewYRotation(Expect<CameraSetup_NewYRotation>(setup));
            case CameraType.ThirdPerson:
                return ApplyThirdPerson(Expect<CameraSetup_ThirdPerson>(setup));
            case CameraType.TargetRotation:
                return ApplyTargetRotation(Expect<CameraSetup_TargetRotate>(setup));
            default:
                Log.Error($"Camera setup {setup.GameObject.Path} has the unknown mode {setup.Type}; nothing is applied");
                return false;
        }
    }

    /// <summary>The setup as the class its mode belongs to; none (and logged) when a plain setup names that mode.</summary>
    private static T? Expect<T>(CameraSetup setup) where T : CameraSetup
    {
        // The mode of a plain setup is set in the level, so it can disagree with the class; the
        // null returned then becomes false in the calling Apply method.
        if (setup is T typed)
            return typed;
        Log.Error($"Camera setup {setup.GameObject.Path} is in mode {setup.Type} but is no {typeof(T).Name}; nothing is applied");
        return null;
    }

    private bool ApplyNewDefault(CameraSetup_NewDefault? setup)
    {
        if (setup is null)
            return false;
        ApplyNewDefault(setup.CameraLocalRotX, setup.ParentRotation, setup.PosY, setup.Distance);
        return true;
    }

    /// <summary>
    /// Puts the follow point <paramref name="distance"/> behind the follower as it faces now, at height
    /// <paramref name="posY"/>, looking at the follower with pitch <paramref name="rotX"/>, and starts turning the
    /// follower to <paramref name="parentRotation"/>; the follow point, riding on it, swings round with it.
    /// </summary>
    private void ApplyNewDefault(float rotX, Quaternion parentRotation, float posY, float distance)
    {
        var follower = CameraFollower!.Transform;
        // A LookAt setup leaves the move parent detached, so it is hung back on the follower here.
        CameraMoveParent!.Transform.SetParent(follower, true);
        RotationInterpolator!.SetNewRotationTarget(parentRotation);
        RotationInterpolator.SetActive(true);

        // With an unturned, unscaled follower at (2, 0, 5), distance 6 and posY 4, the point lands
        // at (2, 4, -1). The look direction then supplies the yaw, while its pitch is overwritten
        // by rotX.
        var position = follower.TransformPoint(new Vector3(0f, 0f, -distance));
        position.Y = posY;
        var look = MathEx.LookRotation(follower.Position - position);
        var euler = MathEx.ToEuler(look);
        euler.X = rotX;
        LocalStaticTarget!.Transform.SetPositionAndRotation(position, MathEx.FromEuler(euler));
        // Overrides the setup's own mode, because Update would not track the follow point under
        // NewDefault.
        CurrentCameraType = CameraType.Default;
    }

    private bool ApplyNewLocation(CameraSetup_NewLocation? setup)
    {
        if (setup is null)
            return false;
        if (!setup.NewCamera.IsAlive() || !setup.NewPlayerPos.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_newCamera and m_newPlayerPos; nothing is applied");
            return false;
        }
        var moveParent = CameraMoveParent!.Transform;
        var follower = CameraFollower!.Transform;
        var place = setup.NewPlayerPos.Transform;
        // Detached first, so that moving the follower does not drag the camera along; it eases
        // over from where it was.
        moveParent.SetParent(null, true);
        PlayerCharacter.Instance?.SetPositionExternally(place.Position);
        follower.SetPositionAndRotation(place.Position, place.Rotation);
        var marker = setup.NewCamera.Transform;
        // Must come after the follower has moved, since the follow point is its child and would be
        // carried off the marker's pose.
        LocalStaticTarget!.Transform.SetPositionAndRotation(marker.Position, marker.Rotation);
        moveParent.SetParent(follower, true);
        CurrentCameraType = CameraType.Default;
        return true;
    }

    private bool ApplyLookAt(CameraSetup_LookAt? setup)
    {
        if (setup is null)
            return false;
        if (!setup.Marker.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_camera; nothing is applied");
            return false;
        }
        CameraMoveParent!.Transform.SetParent(null, true);
        LookAtPlayer!.SetActive(true);
        // Set once is enough: Update leaves the target alone in LookAt mode, and the detached move
        // parent no longer rides on the follower.
        SetTargetData(PositionRotationPair.Of(setup.Marker.Transform));
        CurrentCameraType = CameraType.LookAt;
        return true;
    }

    private bool ApplySmoothRotation(CameraSetup_SmoothRotation? setup)
    {
        if (setup is null)
            return false;
        RotationInterpolator!.Initialize(setup.StartNode, setup.EndNode);
        RotationInterpolator.SetActive(true);
        RotationInterpolator.SetSpeed(setup.RotateSpeed);
        CurrentCameraType = CameraType.SmoothRotation;
        return true;
    }

    private bool ApplyNewYRotation(CameraSetup_NewYRotation? setup)
    {
        if (setup is null)
            return false;
        if (!setup.TakeRotationFrom.IsAlive())
        {
            Log.Error($"Camera setup {setup.GameObject.Path} needs m_takeRotationFrom; nothing is applied");
            return false;
        }
        // The marker's whole rotation is passed on, not only its Y angle. The follow point keeps
        // its place relative to the follower, so height and distance stay as they were.
        RotationInterpolator!.SetNewRotationTarget(setup.TakeRotationFrom.Transform.Rotation);
        RotationInterpolator.SetActive(true);
        CurrentCameraType = CameraType.Default;
        return true;
    }

    private bool ApplyThirdPerson(CameraSetup_ThirdPerson? setup)
    {
        if (setup is null)
            return false;
        RotationInterpolator!.SetActive(true);
        RotationInterpolator.SetSpeed(setup.RotateSpeed);
        CameraFollower!.SetSpeed(ThirdPersonFollowerSpeed);
        LookAtPlayer!.SetActive(false);
        setup.SetActive(true);
        CurrentCameraType = CameraType.ThirdPerson;
        return true;
    }

    private bool ApplyTargetRotation(CameraSetup_TargetRotate? setup)
    {
        if (setup is null)
            return false;
        // Goes first because it switches the rotation interpolator on, which is undone below so
        // that only the target rotator drives the follower's turning. It also leaves the mode at
        // Default, which keeps the follow point tracked.
        ApplyNewDefault(setup);
        TargetRotator!.SetActive(true);
        TargetRotator.SetTarget(setup.Target);
        RotationInterpolator!.SetActive(false);
        return true;
    }
}
