using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh towards a destination: plans a path, steers along its corners
/// with an acceleration and a top speed, turns to face where it goes, slows to stop at the stopping distance,
/// crosses off-mesh links in a hop, and keeps clear of other agents. Switched off (disabled), it stands still.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.05f;
    private const float LinkReach = 0.15f;
    private const float ReplanDistance = 0.1f;

    [Min(0)] private float m_speed = 3.5f;
    [Min(0)] private float m_acceleration = 8f;
    [Min(0)] private float m_angularSpeed = 360f;
    [Min(0)] private float m_stoppingDistance;
    [Min(0)] private float m_radius = 0.4f;
    private float m_baseOffset;
    private bool m_autoBraking = true;
    private bool m_avoidance = true;

    // Room for a path across a whole cluttered level, so a chase never grows it mid-level.
    [NonSerialized] private readonly NavPath m_path = new(64);
    [NonSerialized] private Vector3 m_destination;
    [NonSerialized] private Vector3 m_plannedDestination;
    [NonSerialized] private bool m_hasDestination;
    [NonSerialized] private bool m_replan;
    [NonSerialized] private int m_corner;
    [NonSerialized] private int m_polygon = -1;
    [NonSerialized] private Vector3 m_velocity;
    [NonSerialized] private OffMeshLink? m_link;
    [NonSerialized] private Vector3 m_linkFrom;
    [NonSerialized] private Vector3 m_linkTo;
    [NonSerialized] private float m_linkProgress;

    /// <summary>The top speed, units per second.</summary>
    public float Speed
    {
        get => m_speed;
        set => m_speed = MathF.Max(0f, value);
    }

    public float Acceleration
    {
        get => m_acceleration;
        set => m_acceleration = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second the agent turns to face its way.</summary>
    public float AngularSpeed
    {
        get => m_angularSpeed;
        set => m_angularSpeed = MathF.Max(0f, value);
    }

    public float StoppingDistance
    {
        get => m_stoppingDistance;
        set => m_stoppingDistance = MathF.Max(0f, value);
    }

    public float Radius => m_radius;

    public bool AvoidsOthers => m_avoidance;

    /// <summary>The velocity of the last move.</summary>
    public Vector3 Velocity => m_velocity;

    /// <summary>The destination last asked for.</summary>
    public Vector3 Destination => m_destination;

    public bool HasPath => m_hasDestination && m_path.Count > 0 && m_path.Status != NavPathStatus.Invalid;

    public NavPath Path => m_path;

    public NavPathStatus PathStatus => m_path.Status;

    /// <summary>The length still to walk along the path.</summary>
    public float RemainingDistance => !HasPath ? 0f :
        m_link is not null ? Vector3.Distance(Transform.Position, m_linkTo) + m_path.Length(m_corner) :
        NavMath.Distance2D(FootPosition, m_path[m_corner]) + m_path.Length(m_corner);

    /// <summary>True while the agent is crossing an off-mesh link.</summary>
    public bool IsOnOffMeshLink => m_link is not null;

    public OffMeshLink? CurrentOffMeshLink => m_link;

    /// <summary>True when the agent stands on the mesh.</summary>
    public bool IsOnNavMesh => m_polygon >= 0 || m_link is not null;

    private Vector3 FootPosition => Transform.Position - new Vector3(0f, m_baseOffset, 0f);

    /// <summary>Asks the agent to go to <paramref name="target"/>; it plans again only when the target has moved.</summary>
    public void SetDestination(Vector3 target)
    {
        m_destination = target;
        if (!m_hasDestination || Vector3.DistanceSquared(target, m_plannedDestination) > ReplanDistance * ReplanDistance)
            m_replan = true;
        m_hasDestination = true;
    }

    /// <summary>Forgets the destination and stops at once.</summary>
    public void ResetPath()
    {
        m_hasDestination = false;
        m_path.Clear();
        m_path.Status = NavPathStatus.Invalid;
        m_velocity = Vector3.Zero;
    }

    /// <summary>
    /// Changes the agent's velocity at once, as a knock would; the agent then steers back to its own speed
    /// at its acceleration, so the kick fades over the next frames instead of vanishing.
    /// </summary>
    public void Push(Vector3 velocityChange)
    {
        velocityChange.Y = 0f;
        m_velocity += velocityChange;
    }

    /// <summary>Puts the agent at a point of the mesh without walking there; false when the point is off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        var system = NavigationSystem.Of(Runtime.Current);
        LeaveLink();
        m_velocity = Vector3.Zero;
        var query = system.Query;
        m_polygon = query is null ? -1 : query.Locate(position, out position);
        Transform.Position = position + new Vector3(0f, m_baseOffset, 0f);
        m_replan = m_hasDestination;
        return m_polygon >= 0;
    }

    protected internal override void OnEnable() => NavigationSystem.Of(Runtime.Current).AddAgent(this);

    protected internal override void OnDisable()
    {
        m_velocity = Vector3.Zero;
        NavigationSystem.Of(Runtime.Current).RemoveAgent(this);
    }

    protected internal override void OnDestroy() => LeaveLink();

    internal void MeshChanged()
    {
        m_polygon = -1;
        m_replan = m_hasDestination;
    }

    /// <summary>The velocity the agent wants this frame, before others are avoided.</summary>
    internal Vector3 Plan(NavMeshQuery query, ref int replans)
    {
        if (m_link is not null)
            return Vector3.Zero;
        if (m_polygon < 0)
        {
            m_polygon = query.Locate(FootPosition, out _);
            if (m_polygon < 0)
                return Vector3.Zero;
        }
        if (!m_hasDestination)
            return Vector3.Zero;
        if (m_replan && (replans > 0 || !HasPath))
        {
            replans--;
            Replan(query);
        }
        if (m_path.Status == NavPathStatus.Invalid || m_path.Count == 0)
            return Vector3.Zero;

        var foot = FootPosition;
        while (m_corner < m_path.Count - 1 && m_path.LinkAt(m_corner) is null &&
               NavMath.Distance2D(foot, m_path[m_corner]) < CornerReach)
            m_corner++;

        if (m_path.LinkAt(m_corner) is { } link && NavMath.Distance2D(foot, m_path[m_corner]) < LinkReach)
        {
            if (link.Activated && link.IsActiveAndEnabled)
                EnterLink(link);
            else
                Replan(query);
            return Vector3.Zero;
        }

        float remaining = RemainingDistance;
        bool last = m_corner == m_path.Count - 1;
        if (last && remaining <= m_stoppingDistance + 1e-4f)
            return Vector3.Zero;
        var to = m_path[m_corner] - foot;
        to.Y = 0f;
        float distance = to.Length();
        if (distance < 1e-5f)
            return Vector3.Zero;
        float speed = m_speed;
        if (last)
        {
            float left = remaining - m_stoppingDistance;
            if (m_autoBraking && m_acceleration > 0f)
                speed = MathF.Min(speed, MathF.Sqrt(2f * m_acceleration * left));
            // Never overshoots the stopping point within one frame.
            float dt = Time.DeltaTime;
            if (dt > 0f)
                speed = MathF.Min(speed, left / dt);
        }
        return to / distance * speed;
    }

    /// <summary>Moves by the steered velocity, staying on the mesh, and turns to face the way.</summary>
    internal void Move(NavMeshQuery query, Vector3 desired, float dt)
    {
        if (m_link is not null)
        {
            CrossLink(dt);
            return;
        }
        if (m_polygon < 0)
            return;
        var change = desired - m_velocity;
        // Braking is twice as hard as speeding up, so an agent slowing on its braking curve stops in time.
        float maxChange = m_acceleration * dt * (desired.LengthSquared() < m_velocity.LengthSquared() ? 2f : 1f);
        // Stopping is never slower than the agent could brake; a wish to stop is met at once at arrival.
        if (desired == Vector3.Zero && m_velocity.LengthSquared() <= maxChange * maxChange * 4f)
            m_velocity = Vector3.Zero;
        else if (change.LengthSquared() > maxChange * maxChange)
            m_velocity += Vector3.Normalize(change) * maxChange;
        else
            m_velocity = desired;

        var foot = FootPosition;
        var next = foot + m_velocity * dt;
        var mesh = query.Mesh;
        int polygon = StepPolygon(query, next);
        if (polygon < 0)
        {
            next = mesh.ClosestPoint(m_polygon, next);
            polygon = m_polygon;
        }
        m_polygon = polygon;
        next.Y = mesh.HeightAt(polygon, next.X, next.Z);
        if (dt > 0f)
            m_velocity = new Vector3(next.X - foot.X, 0f, next.Z - foot.Z) / dt;
        Transform.Position = next + new Vector3(0f, m_baseOffset, 0f);
        Turn(m_velocity, dt);
    }

    private int StepPolygon(NavMeshQuery query, Vector3 point)
    {
        var mesh = query.Mesh;
        if (mesh.Contains(m_polygon, point.X, point.Z))
            return m_polygon;
        for (int i = 0; i < mesh.PortalCount(m_polygon); i++)
        {
            int q = mesh.PortalTarget(mesh.PortalIndex(m_polygon, i));
            if (mesh.Contains(q, point.X, point.Z) && query.Locate(point, out _) >= 0)
                return q;
        }
        return -1;
    }

    private void Turn(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f)
            return;
        var target = MathEx.LookRotation(Vector3.Normalize(direction));
        var current = Transform.Rotation;
        float angle = MathEx.Angle(current, target);
        float step = m_angularSpeed * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? target : Quaternion.Slerp(current, target, step / angle);
    }

    private void Replan(NavMeshQuery query)
    {
        m_replan = false;
        m_plannedDestination = m_destination;
        query.FindPath(FootPosition, m_destination, m_path);
        m_corner = m_path.Count > 1 ? 1 : 0;
    }

    private void EnterLink(OffMeshLink link)
    {
        m_link = link;
        link.Enter();
        m_linkFrom = FootPosition;
        m_linkTo = m_path[m_corner + 1];
        m_linkProgress = 0f;
        m_velocity = Vector3.Zero;
    }

    private void CrossLink(float dt)
    {
        float length = MathF.Max(0.01f, Vector3.Distance(m_linkFrom, m_linkTo));
        m_linkProgress = MathF.Min(1f, m_linkProgress + MathF.Max(0.5f, m_speed) * dt / length);
        var point = Vector3.Lerp(m_linkFrom, m_linkTo, m_linkProgress);
        // A hop: up by a quarter of the length at the middle, whatever the drop.
        point.Y += length * m_linkProgress * (1f - m_linkProgress);
        var before = Transform.Position;
        Transform.Position = point + new Vector3(0f, m_baseOffset, 0f);
        if (dt > 0f)
            m_velocity = (Transform.Position - before) / dt;
        Turn(m_linkTo - m_linkFrom, dt);
        if (m_linkProgress < 1f)
            return;
        LeaveLink();
        m_polygon = -1;
        m_corner++;
        if (m_corner < m_path.Count - 1)
            m_corner++;
    }

    private void LeaveLink()
    {
        m_link?.Leave();
        m_link = null;
    }
}
