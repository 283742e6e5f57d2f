using System.Collections;
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Navigation;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Player;

namespace Wobbleton.Game.Racing;

/// <summary>
/// A computer-driven car: its navigation agent drives it from waypoint to waypoint in a fixed cycle, slower
/// while it is far from the player's car, and it shoves itself forward when the player's car runs into it. A car
/// that stops getting anywhere is put back on its last waypoint.
/// </summary>
public sealed class AICar : Behaviour, ITriggerListener
{
    public const string AICarTag = "AICar";
    public const float WaypointReach = 5f;
    public const float FarSpeedFactor = 0.6f;
    public const float ShoveAcceleration = 300f;
    public const float PlayerSpeedAfterShove = 0.85f;
    // Slower than this for longer than the stuck time, a racing car is taken to be stuck and is put back.
    public const float StuckSpeed = 1f;
    public const float StuckTime = 2f;

    private List<AIWaypoint> m_waypoints = new();
    [Engine.Content.Min(0)] private float m_delayBeforeStart;
    [Engine.Content.Min(0)] private float m_slowDownRadius = 30f;

    [NonSerialized] private float m_origSpeed;
    [NonSerialized] private Rigidbody? m_rb;
    [NonSerialized] private Car? m_car;
    [NonSerialized] private NavMeshAgent? m_agent;
    [NonSerialized] private AIWaypoint? m_waypointTarget;
    [NonSerialized] private int m_currentWaypointIndex;
    [NonSerialized] private float m_stuckTimer;

    public IReadOnlyList<AIWaypoint> Waypoints => m_waypoints;
    public AIWaypoint? WaypointTarget => m_waypointTarget;
    public int CurrentWaypointIndex => m_currentWaypointIndex;
    public Car? Car => m_car;
    public NavMeshAgent? Agent => m_agent;

    protected override void Start()
    {
        m_agent = GetComponent<NavMeshAgent>();
        m_origSpeed = m_agent?.Speed ?? 0f;
        m_rb = GetComponent<Rigidbody>();
        m_car = GetComponentInChildren<Car>();
        m_car?.Initialize();
    }

    public void StartRace() => StartSequence(StartAfterDelay());

    private IEnumerator StartAfterDelay()
    {
        yield return new WaitForSeconds(m_delayBeforeStart);
        if (m_waypoints.Count == 0)
        {
            Log.Warning($"AI car {GameObject.Path} has no waypoints");
            yield break;
        }
        SetWaypoint(m_waypoints[0]);
    }

    public void SetWaypoint(AIWaypoint waypoint)
    {
        m_waypointTarget = waypoint;
        m_agent?.SetDestination(waypoint.Destination);
    }

    public void NextWaypoint()
    {
        m_currentWaypointIndex = (m_currentWaypointIndex + 1) % m_waypoints.Count;
        SetWaypoint(m_waypoints[m_currentWaypointIndex]);
    }

    protected override void Update()
    {
        // The agent moves the car, so its velocity is the car's; the body only follows it.
        float speed = m_agent?.Velocity.Length() ?? m_rb?.Velocity.Length() ?? 0f;
        m_car?.EngineAudio(speed);
        if (m_waypointTarget is null)
            return;
        if (m_waypointTarget.DistanceToWaypoint(Transform.Position) < WaypointReach)
            NextWaypoint();
        CheckStuck(speed);
        if (m_agent is not null)
        {
            var player = PlayerCar.Instance;
            bool far = player is not null &&
                       Vector3.Distance(Transform.Position, player.Transform.Position) >= m_slowDownRadius;
            m_agent.Speed = far ? m_origSpeed * FarSpeedFactor : m_origSpeed;
        }
        m_car?.UpdateWheels(speed);
    }

    private void CheckStuck(float speed)
    {
        m_stuckTimer = speed < StuckSpeed ? m_stuckTimer + Time.DeltaTime : 0f;
        if (m_stuckTimer <= StuckTime || m_waypointTarget is null)
            return;
        m_stuckTimer = 0f;
        // Back on the waypoint it passed last, facing the one it was driving to.
        var last = m_waypoints[(m_currentWaypointIndex + m_waypoints.Count - 1) % m_waypoints.Count];
        var towards = m_waypointTarget.Destination - last.Destination;
        towards.Y = 0f;
        if (m_agent is not null)
            m_agent.Warp(last.Destination);
        else
            Transform.Position = last.Destination;
        if (towards.LengthSquared() > 1e-6f)
            Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(towards));
        SetWaypoint(m_waypointTarget);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Only a race under way shoves: a car still waiting on the grid must not launch the player's idle car.
        if (!other.CompareTag(PlayerCharacter.PlayerTag) || m_waypointTarget is null || PlayerCar.Instance is not { Driving: true })
            return;
        // One step's worth of the shove acceleration, given to the agent that owns the car's motion.
        m_agent?.Push(Transform.Forward * (ShoveAcceleration * Time.FixedDeltaTime));
        PlayerCar.Instance?.MultiplyVelocity(PlayerSpeedAfterShove);
    }
}
