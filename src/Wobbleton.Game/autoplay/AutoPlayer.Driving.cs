using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Input;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Racing;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// Driving a race: once the race runs, the automated player holds the left or right half of the screen, as a
/// person would, to turn the car towards the next of the track's waypoints, and lets go to drive straight.
/// </summary>
public sealed partial class AutoPlayer
{
    // Within this many degrees of the way to the waypoint the car drives straight.
    private const float StraightWindowDegrees = 6f;
    // A waypoint is passed this close; wider than the computer cars' reach, as the player's car is faster.
    private const float WaypointPassed = 7f;

    private readonly List<AIWaypoint> m_waypoints = new();
    private int m_nextWaypoint = -1;
    private Car.Direction m_held = Car.Direction.Straight;
    private Car.Direction m_holdWanted = Car.Direction.Straight;
    private bool m_wasDriving;

    /// <summary>
    /// Steers the race once it runs; false when this is no race in play, so the walking rules apply. A change of
    /// the hand on the screen is an act like a tap: decided now, made after the lateness.
    /// </summary>
    private bool Drive(GameManager manager, double time)
    {
        var car = PlayerCar.Instance;
        if (car is null || manager.GameState == GameState.WaitingForStart)
            return false;
        int passed = m_nextWaypoint;
        var want = manager.GameState == GameState.Ingame && car.Driving && FindWaypoints()
            ? Steer(car)
            : Car.Direction.Straight;
        if (m_nextWaypoint != passed)
            Progressed(time);
        m_wasDriving = car.Driving;
        if (want != m_held)
        {
            m_holdWanted = want;
            Schedule(Act.Hold, HalfCentre(want), time);
        }
        return true;
    }

    private Car.Direction Steer(PlayerCar car)
    {
        var position = Flat(car.Transform.Position);
        // Put back at a checkpoint (or just set off): aim past the nearest waypoint again.
        if (!m_wasDriving || m_nextWaypoint < 0)
            m_nextWaypoint = (Nearest(position) + 1) % m_waypoints.Count;
        if (Vector2.Distance(position, Flat(m_waypoints[m_nextWaypoint].Destination)) < WaypointPassed)
            m_nextWaypoint = (m_nextWaypoint + 1) % m_waypoints.Count;

        var forward = Flat(car.Transform.Forward);
        var towards = Flat(m_waypoints[m_nextWaypoint].Destination) - position;
        if (forward.LengthSquared() < 1e-6f || towards.LengthSquared() < 1e-6f)
            return Car.Direction.Straight;
        // Positive when the waypoint lies clockwise of the heading, seen from above: to the right.
        float angle = MathF.Atan2(forward.Y * towards.X - forward.X * towards.Y, Vector2.Dot(forward, towards));
        if (MathF.Abs(angle) < StraightWindowDegrees * MathF.PI / 180f)
            return Car.Direction.Straight;
        return angle > 0f ? Car.Direction.Right : Car.Direction.Left;
    }

    private int Nearest(Vector2 position)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_waypoints.Count; i++)
        {
            float d = Vector2.DistanceSquared(position, Flat(m_waypoints[i].Destination));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Holds the pointer on the half of the screen for <paramref name="direction"/>; lets go for straight.</summary>
    private void Hold(InputFrame frame, Car.Direction direction)
    {
        if (direction == Car.Direction.Straight)
        {
            frame.PointerReleased = true;
            frame.PointerHeld = false;
            frame.PointerPosition = HalfCentre(m_held);
        }
        else
        {
            frame.PointerPressed = m_held == Car.Direction.Straight;
            frame.PointerHeld = true;
            frame.PointerPosition = HalfCentre(direction);
        }
        m_held = direction;
    }

    private Vector2 HalfCentre(Car.Direction direction) =>
        new(screen.Width * (direction == Car.Direction.Left ? 0.25f : 0.75f), screen.Height * 0.5f);

    /// <summary>The track's waypoints in driving order, as the computer cars have them; read once per race.</summary>
    private bool FindWaypoints()
    {
        if (m_waypoints.Count > 0 && m_waypoints[0].IsAlive())
            return true;
        m_waypoints.Clear();
        m_nextWaypoint = -1;
        var ai = EngineObject.FindObjectOfType<AICar>();
        if (ai is not null)
            m_waypoints.AddRange(ai.Waypoints);
        if (m_waypoints.Count == 0 && !m_warnedNoRoute)
        {
            m_warnedNoRoute = true;
            Log.Warning("The automated player found no waypoints in " + SceneManager.ActiveSceneName);
        }
        return m_waypoints.Count > 0;
    }
}
