using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Progression;
using Wobbleton.Game.UI;

namespace Wobbleton.Game.Camera;

/// <summary>
/// The level's camera rig. At start it hangs the camera on a follower that trails the walker, flies the
/// level's introduction, and from then on eases the camera each frame towards a target pose that the camera
/// setups, the scripted camera events and the follow point decide. It also runs cutscenes (and their skip by
/// tapping) and passes shakes to the camera, at most one every two seconds.
/// </summary>
public sealed partial class CameraManager : SingletonBehaviour<CameraManager>
{
    public const float SkipTimeScale = 5f;
    public const float SkipDelay = 0.5f;
    public const float ShakeGap = 2f;
    public const float FollowerSpeed = 3.25f;
    public const float LookAtPlayerSpeed = 0.2f;
    public const float RotationEaseRate = 3f;

    private float m_defaultSpeed = 30f;

    private readonly PositionRotationPair m_targetData = new();
    private readonly PositionRotationPair m_targetSmoothData = new();
    private readonly PositionRotationPair m_localStaticTargetData = new();
    private readonly PositionRotationPair m_previousTargetData = new();
    private bool m_cutsceneLetterbox;
    private bool m_cutsceneSkippable;
    private bool m_cutsceneSkipped;
    private bool m_inCutscene;
    private float m_cutsceneSkipTimer;
    private float m_introTimer;
    private Quaternion m_defaultRot = Quaternion.Identity;
    private float m_defaultPosY;
    private float m_defaultRotX;
    private float m_defaultDistance;
    private Vector3 m_moveVelocity;
    private float m_shakeTimer;
    private CameraEventSequence? m_startSequence;
    private Transform? m_cameraTransform;

    public CameraManager() => m_dontDestroyOnLoad = false;

    /// <summary>The level's rendering camera.</summary>
    public EngineCamera? Camera { get; private set; }

    public IngameCamera? IngameCamera { get; private set; }

    /// <summary>The follow point riding on the follower: the camera's target in the following modes.</summary>
    public GameObject? LocalStaticTarget { get; private set; }

    /// <summary>Carries the camera; it is what the manager eases.</summary>
    public GameObject? CameraMoveParent { get; private set; }

    public LookAtPlayer? LookAtPlayer { get; private set; }

    public InterpolateRotations? RotationInterpolator { get; private set; }

    public FollowTarget? CameraFollower { get; private set; }

    public TargetRotator? TargetRotator { get; private set; }

    public CameraType CurrentCameraType { get; private set; } = CameraType.Default;

    /// <summary>Smoothing of the camera's position: larger is slower.</summary>
    public float Speed { get; private set; }

    /// <summary>True while the level's introduction flight has not completed.</summary>
    public bool LevelIntroduction { get; set; } = true;

    /// <summary>The pose the camera eases towards.</summary>
    public PositionRotationPair TargetData => m_targetData;

    public bool CutsceneSkipped => m_cutsceneSkipped;

    private bool RigBuilt => CameraMoveParent.IsAlive() && CameraFollower.IsAlive() && m_cameraTransform.IsAlive();

    protected override void Start()
    {
        IngameCamera = FindObjectOfType<IngameCamera>();
        if (IngameCamera is null)
        {
            Log.Error("CameraManager found no IngameCamera in the scene; the camera rig is not built");
            return;
        }
        Camera = IngameCamera.Camera;
        m_cameraTransform = IngameCamera.Transform;
        var player = PlayerFinder.Find();
        if (player is null)
        {
            Log.Error("CameraManager found no PlayerCharacter in the scene; the camera rig is not built");
            return;
        }
        BuildRig(player.Transform);
        StartLevelIntroduction();
        Speed = m_defaultSpeed;
    }

    private void BuildRig(Transform player)
    {
        var camera = m_cameraTransform!;
        var follower = new GameObject("CameraFollower");
        follower.Transform.Position = player.Position;
        CameraFollower = follower.AddComponent<FollowTarget>();
        CameraFollower.Initialize(FollowerSpeed, player.GameObject, false, true);
        follower.Transform.EulerAngles = new Vector3(0f, camera.EulerAngles.Y, 0f);

        RotationInterpolator = follower.AddComponent<InterpolateRotations>();
        m_defaultRot = RotationInterpolator.TargetRotation;

        LocalStaticTarget = CreateAtCamera("LocalStaticTarget", follower.Transform);
        CameraMoveParent = CreateAtCamera("CameraMoveParent", follower.Transform);
        camera.SetParent(CameraMoveParent.Transform, true);

        LookAtPlayer = CameraMoveParent.AddComponent<LookAtPlayer>();
        LookAtPlayer.SetActive(false);
        LookAtPlayer.SetSpeed(LookAtPlayerSpeed);
        TargetRotator = follower.AddComponent<TargetRotator>();

        camera.LocalPosition = Vector3.Zero;
        camera.LocalRotation = Quaternion.Identity;
        m_defaultPosY = camera.Position.Y;
        m_defaultRotX = camera.EulerAngles.X;
        var p = player.Position;
        m_defaultDistance = Vector3.Distance(p, new Vector3(camera.Position.X, p.Y, camera.Position.Z));
    }

    private GameObject CreateAtCamera(string name, Transform parent)
    {
        var node = new GameObject(name);
        node.Transform.SetPositionAndRotation(m_cameraTransform!.Position, m_cameraTransform.Rotation);
        node.Transform.SetParent(parent, true);
        return node;
    }

    private void StartLevelIntroduction()
    {
        m_startSequence = LevelData.Instance?.StartCameraEventSequence;
        if (!m_startSequence.IsAlive())
        {
            Log.Error("The level has no StartCameraEventSequence; its introduction cannot play");
            NoIntroduction();
            return;
        }
        var pose = m_startSequence.GetCameraWorldDataByIndex(0);
        if (pose is null)
        {
            NoIntroduction();
            return;
        }
        CameraMoveParent!.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        m_introTimer = 0f;
        m_targetData.CopyFrom(pose);
        m_previousTargetData.CopyFrom(pose);
        m_startSequence.Activate();
        LevelIntroduction = true;
    }

    /// <summary>
    /// An introduction that cannot play ends at once: the level waits for its first tap as after a flight.
    /// Were it left pending, every later cutscene would end as the introduction does, in a wait for a tap
    /// instead of back in play.
    /// </summary>
    private void NoIntroduction()
    {
        m_startSequence = null;
        StartSequence(EndMissingIntroduction());
    }

    // A frame later, once every first-frame start has run: the game manager's own turns input off.
    private IEnumerator EndMissingIntroduction()
    {
        yield return null;
        if (LevelIntroduction && GameManager.Instance?.GameState == GameState.WaitingForStart)
            GameManager.Instance.EndCutscene();
        LevelIntroduction = false;
    }

    protected override void Update()
    {
        if (!RigBuilt)
            return;
        m_shakeTimer += Time.DeltaTime;
        switch (GameManager.Instance?.GameState ?? GameState.WaitingForStart)
        {
            case GameState.InCutscene:
                if (GameInput.PointerDown && m_cutsceneSkippable && m_cutsceneSkipTimer >= SkipDelay)
                    SkipCutscene();
                break;
            case GameState.WaitingForStart:
            case GameState.Ingame:
                if (CurrentCameraType is CameraType.Default or CameraType.SmoothRotation or CameraType.ThirdPerson &&
                    LocalStaticTarget.IsAlive())
                {
                    m_localStaticTargetData.CopyFrom(LocalStaticTarget.Transform);
                    SetTargetData(m_localStaticTargetData);
                }
                break;
        }
        UpdateCamera();
        m_cutsceneSkipTimer += Time.DeltaTime;
    }

    private void UpdateCamera()
    {
        var moveParent = CameraMoveParent!.Transform;
        if (LevelIntroduction && m_startSequence.IsAlive())
        {
            float a = MathEx.SmoothStep(0f, 1f, m_introTimer);
            m_targetSmoothData.Set(
                MathEx.Lerp(m_previousTargetData.Position, m_targetData.Position, a),
                MathEx.RotationLerp(m_previousTargetData.Rotation, m_targetData.Rotation, a));
            m_introTimer += Time.DeltaTime * (LevelData.Instance?.StartCameraSpeed ?? 1f);
        }
        else
        {
            // The camera's own pose, shake offset included, is where the easing starts from.
            var camera = m_cameraTransform!;
            m_targetSmoothData.Set(
                MathEx.SmoothDamp(camera.Position, m_targetData.Position, ref m_moveVelocity,
                    Time.UnscaledDeltaTime * Speed, Time.DeltaTime),
                MathEx.RotationLerp(camera.Rotation, m_targetData.Rotation, Time.DeltaTime * RotationEaseRate));
        }
        moveParent.SetPositionAndRotation(m_targetSmoothData.Position, m_targetSmoothData.Rotation);
        if (m_startSequence.IsAlive())
            LevelIntroduction = !m_startSequence.HasCompleted;
    }

    /// <summary>Starts a cutscene: the rig's own turning stops, the letterbox may show and the game waits.</summary>
    public void StartCutscene(bool skippable, bool letterbox)
    {
        m_cutsceneSkippable = skippable;
        m_cutsceneLetterbox = letterbox;
        m_cutsceneSkipped = false;
        m_cutsceneSkipTimer = 0f;
        m_inCutscene = true;
        LookAtPlayer?.SetActive(false);
        RotationInterpolator?.SetActive(false);
        TargetRotator?.SetActive(false);
        IngameUIManager.Instance?.StartCutscene(letterbox);
        GameManager.Instance?.StartCutscene();
    }

    /// <summary>Ends the cutscene, applies <paramref name="setup"/> when one is given and gives play back.</summary>
    public void EndCutscene(CameraSetup? setup)
    {
        Speed = m_defaultSpeed;
        m_inCutscene = false;
        IngameUIManager.Instance?.EndCutscene(m_cutsceneLetterbox);
        if (setup.IsAlive())
        {
            // A setup that lacks what its mode needs must not leave the camera in a mode nothing was set up for.
            var previous = CurrentCameraType;
            CurrentCameraType = setup.Type;
            if (!ApplySetup(setup))
                CurrentCameraType = previous;
        }
        Time.TimeScale = LevelData.Instance?.TimeScale ?? 1f;
        GameManager.Instance?.EndCutscene();
    }

    /// <summary>Fast-forwards the running cutscene, once; outside a cutscene it does nothing.</summary>
    public void SkipCutscene()
    {
        if (!m_inCutscene || m_cutsceneSkipped)
            return;
        m_cutsceneSkipped = true;
        Time.TimeScale = SkipTimeScale;
    }

    /// <summary>Shakes the camera unless the last accepted shake was two seconds ago or less.</summary>
    public void Shake(CameraShakeValues? values)
    {
        if (!IngameCamera.IsAlive() || !(m_shakeTimer > ShakeGap))
            return;
        IngameCamera.Shake(values);
        m_shakeTimer = 0f;
    }

    public void SetTargetData(PositionRotationPair data)
    {
        m_previousTargetData.CopyFrom(m_targetData);
        m_targetData.CopyFrom(data);
        m_introTimer = 0f;
    }

    public void SetPreviousTargetData(PositionRotationPair data) => m_previousTargetData.CopyFrom(data);

    public void SetCameraSpeed(float speed) => Speed = speed;

    public void SetCameraFollowerSpeed(float speed) => CameraFollower?.SetSpeed(speed);

    /// <summary>Switches the level camera on or off, its picture with it.</summary>
    public void SetCameraEnabled(bool enabled)
    {
        if (!IngameCamera.IsAlive())
            return;
        IngameCamera.Enabled = enabled;
        if (Camera.IsAlive())
            Camera.Enabled = enabled;
    }
}
