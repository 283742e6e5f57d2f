using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Splines;
using Wobbleton.Game.Audio;

namespace Wobbleton.Game.Racing;

/// <summary>
/// A car of a race, the player's or a computer's: its tuning, its wheels, its engine sound and its standing
/// (lap, progress along the track, midpoint flag and place).
/// </summary>
public sealed class Car : Behaviour
{
    /// <summary>Steering input of a car.</summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Straight = 2,
    }

    /// <summary>Straight ahead for a wheel's steering yaw; left and right sit either side, so blending never wraps.</summary>
    public const float StraightWheelYaw = 180f;

    // A car counts as grounded this long after the last check that found every wheel down.
    public const float GroundedGrace = 0.7f;

    private const float PitchPerSpeed = 0.04f;

    // How far from the goal line, as a part of the lap, the line's own start may lie.
    private const float LineWrapWindow = 0.25f;

    [Min(0)] public float Acceleration = 20f;
    [Min(0)] public float MaxSpeed = 20f;
    [Min(0)] public float TurnAcc = 0.1f;
    [Min(0)] public float TurnMaxSpeed = 3f;
    [Min(0)] public float DownForce = 2000f;
    [Min(0)] public float WheelAngle = 25f;
    public Transform? DownForceNode;
    public Transform? Nozzle;

    private SplineProjector? m_spline;
    private AudioClipData? m_engineAudio;
    private float[] m_pitchMinMax = { 0.6f, 1.6f };

    [NonSerialized] private AudioSource? m_engineSource;
    [NonSerialized] private float m_groundedTimer;

    public float CurrentSpeed { get; set; }
    public int Lap { get; private set; } = -1;
    public float LapProgress { get; set; }
    /// <summary>
    /// Laps and the part of a lap driven. The track's line need not start exactly at the goal line, so just
    /// after the goal (no midpoint yet) a fraction still near the end of the line counts as short of the lap
    /// start, not a whole lap ahead, and just before it a fraction already near the start counts as a lap done.
    /// </summary>
    public float TotalProgress => Lap + LapProgress switch
    {
        > 1f - LineWrapWindow when !MidpointAchieved => LapProgress - 1f,
        < LineWrapWindow when MidpointAchieved && Lap >= 0 => LapProgress + 1f,
        _ => LapProgress,
    };
    public bool MidpointAchieved { get; private set; } = true;
    public int Ranking { get; private set; }
    public List<CarWheel> Wheels { get; private set; } = new();

    public void Initialize()
    {
        Wheels = GameObject.GetComponentsInChildren<CarWheel>(includeInactive: true);
        Lap = -1;
        MidpointAchieved = true;
        if (m_engineAudio is { IsValid: true } && m_engineSource is null)
            m_engineSource = AudioManager.Instance?.PlaySFX(m_engineAudio, Transform, loop: true);
    }

    protected override void Update()
    {
        m_groundedTimer += Time.DeltaTime;
        if (m_spline is not null)
            LapProgress = m_spline.Fraction;
    }

    /// <summary>
    /// True while every wheel touches something, and for a short grace after the last time they all did, so
    /// that one wheel bouncing over a curb does not cut the drive.
    /// </summary>
    public bool IsGrounded()
    {
        if (m_groundedTimer < GroundedGrace)
            return true;
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (!Wheels[i].IsGrounded)
                return false;
        }
        m_groundedTimer = 0f;
        return true;
    }

    public void SetDirection(Direction direction) => SetWheelsTurnAngle(direction switch
    {
        Direction.Left => StraightWheelYaw - WheelAngle,
        Direction.Right => StraightWheelYaw + WheelAngle,
        _ => StraightWheelYaw,
    });

    public void SetWheelsTurnAngle(float angle)
    {
        for (int i = 0; i < Wheels.Count; i++)
            Wheels[i].SetTargetRotation(angle);
    }

    public void UpdateWheels(float velocity)
    {
        for (int i = 0; i < Wheels.Count; i++)
            Wheels[i].RotateThroughSpeed(velocity);
    }

    public void EngineAudio(float speed)
    {
        CurrentSpeed = speed;
        if (m_engineSource is null)
            return;
        m_engineSource.Pitch = Math.Clamp(speed * PitchPerSpeed, m_pitchMinMax[0], m_pitchMinMax[^1]);
    }

    public void AddLap() => Lap++;

    public void SetMidpoint(bool achieved) => MidpointAchieved = achieved;

    public void SetRanking(int rank) => Ranking = rank;
}
