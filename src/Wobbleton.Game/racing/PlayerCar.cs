using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Audio;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Racing;

/// <summary>
/// The player's car: turns the two touch halves of the screen (and the arrow keys) into steering, drives the
/// body with forces every physics step, keeps it upright, and puts it back on the track's last waypoint when it is
/// stuck (and at its checkpoint when it falls off).
/// Its presence in a scene makes the level a race.
/// </summary>
public sealed class PlayerCar : SingletonBehaviour<PlayerCar>, ICarSteering
{
    public const float StuckSpeed = 10f;
    public const float StuckTime = 1.25f;
    public const float ReviveIdleTime = 2f;

    private const float SlideDamping = 0.95f;
    private const float SideSteerFactor = 0.06f;
    private const float AirborneDriveFactor = 0.35f;
    private const float GroundPush = 1000f;
    private const float UprightRate = 2f;
    private const float UprightSlackDegrees = 0.5f;
    private const float ReviveResettle = 0.02f;
    private const float ReviveFollowerTime = 0.5f;
    private const float ReviveFollowerSpeed = 5f;
    private const float NormalFollowerSpeed = 2.6f;

    // Where the rider sits; without one the character keeps its pose under the body.
    private Transform? m_seat;
    private AudioClipData? m_reviveAudio;

    [NonSerialized] private PlayerCharacter? m_player;
    [NonSerialized] private Car? m_car;
    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private float m_turnSpeed;
    [NonSerialized] private bool m_dirLeft;
    [NonSerialized] private bool m_dirRight;
    [NonSerialized] private PositionRotationPair? m_checkpoint;
    // Where the car is being put back to: the checkpoint, or the track's last waypoint when it got stuck.
    [NonSerialized] private PositionRotationPair? m_putBackTo;
    [NonSerialized] private IReadOnlyList<AIWaypoint> m_route = Array.Empty<AIWaypoint>();
    [NonSerialized] private float m_stuckTimer;

    public PlayerCar() => m_dontDestroyOnLoad = false;

    public float Speed { get; private set; }
    public bool Driving { get; private set; }
    // Read through to the car, so the race's end sees the ranking of its own frame.
    public int Rank => m_car?.Ranking ?? 0;
    public Car? Car => m_car;

    /// <summary>The pose the car is put back to; the start pose until the first revive marker is passed.</summary>
    public PositionRotationPair? Checkpoint => m_checkpoint;

    public void Initialize()
    {
        m_player = PlayerCharacter.Instance;
        // A rider that holds the car itself cannot be put into it.
        if (m_player is not null && !Transform.IsChildOf(m_player.Transform))
        {
            m_player.Transform.SetParent(m_seat ?? Transform, worldPositionStays: m_seat is null);
            if (m_seat is not null)
            {
                m_player.Transform.LocalPosition = Vector3.Zero;
                m_player.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        m_car = GetComponentInChildren<Car>();
        m_car?.Initialize();
        m_rb = GetComponent<Rigidbody>();
        m_turnSpeed = m_car?.TurnAcc ?? 0f;
        // A car that gets stuck before its first revive marker goes back to where it started.
        m_checkpoint = PositionRotationPair.Of(Transform);
        // The track's way round is the computer cars' cycle of waypoints.
        m_route = FindObjectOfType<AICar>()?.Waypoints ?? Array.Empty<AIWaypoint>();
    }

    public void OnInputDown(Car.Direction direction) => SetHeld(direction, true);

    public void OnInputUp(Car.Direction direction) => SetHeld(direction, false);

    private void SetHeld(Car.Direction direction, bool held)
    {
        if (direction == Car.Direction.Left)
            m_dirLeft = held;
        else if (direction == Car.Direction.Right)
            m_dirRight = held;
    }

    public void OnGameStart() => Driving = true;

    public void OnGameOver()
    {
        if (m_rb is not null)
            m_rb.Drag = 1f;
        Driving = false;
    }

    public void SetDriving(bool drive) => Driving = drive;

    public void SaveRevivePoint(Transform marker) => m_checkpoint = PositionRotationPair.Of(marker);

    public void MultiplyVelocity(float multiplier)
    {
        if (m_rb is not null)
            m_rb.Velocity *= multiplier;
    }

    // Keys and the gamepad steer on desktop as the touch halves do; any source counts as held.
    private bool LeftHeld => m_dirLeft || GameInput.SteerLeftHeld;

    private bool RightHeld => m_dirRight || GameInput.SteerRightHeld;

    private Car.Direction Steering =>
        LeftHeld == RightHeld ? Car.Direction.Straight : LeftHeld ? Car.Direction.Left : Car.Direction.Right;

    protected override void Update()
    {
        if (m_car is null)
            return;
        Speed = m_rb?.Velocity.Length() ?? 0f;
        var direction = Steering;
        m_turnSpeed = direction switch
        {
            Car.Direction.Left => -m_car.TurnAcc,
            Car.Direction.Right => m_car.TurnAcc,
            _ => 0f,
        };
        m_car.SetDirection(direction);
        m_car.UpdateWheels(Speed);
        m_car.EngineAudio(Speed);
        CheckStuck();
    }

    private void CheckStuck()
    {
        if (GameManager.Instance?.GameState != GameState.Ingame || !Driving)
            return;
        if (Speed >= StuckSpeed)
        {
            m_stuckTimer = 0f;
            return;
        }
        m_stuckTimer += Time.DeltaTime;
        if (m_stuckTimer > StuckTime)
        {
            // Back where it got stuck (against a wall it drove into) it would drive into the same wall again:
            // it goes on from the last waypoint passed, facing the next one.
            PutBackAt(AIWaypoint.PutBackPose(m_route, Transform.Position) ?? m_checkpoint);
            m_stuckTimer = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!Driving || m_car is null || m_rb is null)
            return;
        float dt = Time.FixedDeltaTime;
        var direction = Steering;
        var side = Vector3.Zero;
        if (direction == Car.Direction.Left)
            side = -Transform.Right;
        else if (direction == Car.Direction.Right)
            side = Transform.Right;
        else
            DampSlide();

        var velocity = m_rb.Velocity;
        float speed = velocity.Length();
        var drive = (Vector3.Normalize(Transform.Forward) + side * speed * SideSteerFactor) * m_car.Acceleration;
        bool grounded = m_car.IsGrounded();
        if (speed < m_car.MaxSpeed)
            m_rb.AddForce(grounded ? drive : drive * AirborneDriveFactor, ForceMode.Acceleration);

        var spin = m_rb.AngularVelocity;
        if (spin.Length() < m_car.TurnMaxSpeed)
            m_rb.AngularVelocity = new Vector3(spin.X, m_turnSpeed * speed, spin.Z);

        if (grounded)
        {
            m_rb.Drag = 1f;
            if (m_car.Nozzle is not null)
                m_rb.AddForceAtPosition(new Vector3(0f, GroundPush * dt, 0f), m_car.Nozzle.Position);
        }
        else
        {
            m_rb.Drag = 0f;
            if (m_car.DownForceNode is not null)
                m_rb.AddForceAtPosition(new Vector3(0f, -m_car.DownForce * dt, 0f), m_car.DownForceNode.Position);
        }

        // Turning a dynamic body places it, which restarts its interpolation; a car standing level is left be.
        var upright = MathEx.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
        if (MathEx.Angle(m_rb.Rotation, upright) > UprightSlackDegrees)
            m_rb.MoveRotation(MathEx.RotationLerp(m_rb.Rotation, upright, UprightRate * dt));
    }

    /// <summary>Without steering the car grips: most of its sideways slide is taken away each step.</summary>
    private void DampSlide()
    {
        var rotation = m_rb!.Rotation;
        var local = Vector3.Transform(m_rb.Velocity, Quaternion.Inverse(rotation));
        local.X *= SlideDamping;
        m_rb.Velocity = Vector3.Transform(local, rotation);
    }

    /// <summary>Puts the car back at its checkpoint and lets it drive again two seconds later.</summary>
    public void Revive() => PutBackAt(m_checkpoint);

    private void PutBackAt(PositionRotationPair? pose)
    {
        if (!Driving)
            return;
        Driving = false;
        m_putBackTo = pose;
        PutBack();
        var camera = CameraManager.Instance;
        camera?.SetCameraFollowerSpeed(ReviveFollowerSpeed);
        camera?.Shake(new CameraShakeValues(0.2f, 1f));
        if (m_reviveAudio is { IsValid: true })
            AudioManager.Instance?.PlaySFX(m_reviveAudio);
        StartSequence(DelayAction.Create(PutBack, ReviveResettle));
        StartSequence(DelayAction.Create(RestoreFollowerSpeed, ReviveFollowerTime));
        StartSequence(DelayAction.Create(ResumeDriving, ReviveIdleTime));
    }

    private void PutBack()
    {
        if (m_rb is not null)
        {
            m_rb.Velocity = Vector3.Zero;
            m_rb.AngularVelocity = Vector3.Zero;
        }
        if (m_putBackTo is null)
            return;
        if (m_rb is not null)
        {
            m_rb.Position = m_putBackTo.Position;
            m_rb.Rotation = m_putBackTo.Rotation;
        }
        Transform.SetPositionAndRotation(m_putBackTo.Position, m_putBackTo.Rotation);
    }

    private static void RestoreFollowerSpeed() => CameraManager.Instance?.SetCameraFollowerSpeed(NormalFollowerSpeed);

    private void ResumeDriving() => Driving = true;
}
