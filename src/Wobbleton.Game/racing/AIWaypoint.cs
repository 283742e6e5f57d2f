using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Racing;

/// <summary>One point of the cycle the computer cars drive around a track.</summary>
public sealed class AIWaypoint : Behaviour
{
    public Vector3 Destination => Transform.Position;

    public float DistanceToWaypoint(Vector3 target) => Vector3.Distance(target, Destination);
}
