using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// One point of a level's route from the start to the goal, placed by the level's designer; the automated
/// player walks the points in the order of <c>m_order</c>. A route may pass by mission objects, so a player
/// that follows it also collects what lies on the way. Nothing else in the game reads it.
/// </summary>
public sealed class RouteMarker : Behaviour
{
    [Min(1)] private int m_order = 1;
    [Min(0, Exclusive = true)] private float m_reachRadius = 0.5f;

    public int Order => m_order;

    /// <summary>How near the walker must come for the point to count as reached.</summary>
    public float ReachRadius => m_reachRadius;
}
