using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Camera;

namespace Wobbleton.Game.Racing;

/// <summary>One point of the cycle the computer cars drive around a track.</summary>
public sealed class AIWaypoint : Behaviour
{
    public Vector3 Destination => Transform.Position;

    public float DistanceToWaypoint(Vector3 target) => Vector3.Distance(target, Destination);

    /// <summary>
    /// The index of the waypoint of <paramref name="route"/> a car at <paramref name="position"/> passed last:
    /// the nearest one when the car is already beyond it, else the one before it.
    /// </summary>
    public static int LastPassed(IReadOnlyList<AIWaypoint> route, Vector3 position)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            float d = Flat(position - route[i].Destination).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        // Beyond is past the line through the waypoint square to the way the route turns there.
        var at = route[nearest].Destination;
        var way = Direction(route[(nearest + route.Count - 1) % route.Count].Destination, at) +
                  Direction(at, route[(nearest + 1) % route.Count].Destination);
        bool beyond = Vector3.Dot(Flat(position - at), way) > 0f;
        return beyond ? nearest : (nearest + route.Count - 1) % route.Count;
    }

    /// <summary>
    /// Where a car at <paramref name="position"/> goes back on the track: on the waypoint it passed last, at its
    /// own height, facing the next waypoint; null without a route of two waypoints at least.
    /// </summary>
    public static PositionRotationPair? PutBackPose(IReadOnlyList<AIWaypoint> route, Vector3 position)
    {
        if (route.Count < 2)
            return null;
        int last = LastPassed(route, position);
        var at = route[last].Destination;
        var towards = Flat(route[(last + 1) % route.Count].Destination - at);
        if (towards.LengthSquared() < 1e-6f)
            return null;
        return new PositionRotationPair(new Vector3(at.X, position.Y, at.Z), MathEx.LookRotation(Vector3.Normalize(towards)));
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = Flat(to - from);
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
