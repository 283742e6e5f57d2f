using System.Globalization;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Autoplay;

/// <summary>
/// One point of a level's route from the start to the goal, placed by the level's designer. The automated
/// player walks the points in the scene's depth-first order: a parent before its children, siblings in file
/// order, so the children of one "Route" group are walked top to bottom. A route may pass by mission objects,
/// so a player that follows it also collects what lies on the way. A point may hold the player there for a
/// while, or until an object (a boss) comes near a place, as a fight asks, and may have it dash from there
/// towards a mark (through a bottle only a dash breaks). Nothing else in the game reads it.
/// </summary>
public sealed class RouteMarker : Behaviour
{
    /// <summary>How long a point waits, when its own give-up time is not set.</summary>
    public const float DefaultGiveUpSeconds = 30f;

    [Min(0, Exclusive = true)] private float m_reachRadius = 0.5f;

    [Min(0)] private float m_waitSeconds = 0f;
    private Transform? m_waitForObject;
    private Transform? m_waitForArea;
    [Min(0, Exclusive = true)] private float m_waitForRadius = 1f;
    [Min(0, Exclusive = true)] private float m_giveUpSeconds = DefaultGiveUpSeconds;
    private Transform? m_dashTowards;

    /// <summary>Whether the player stays at this point once it is reached, before going on to the next.</summary>
    public bool HasWait => m_waitSeconds > 0f || m_waitForObject is not null;

    /// <summary>
    /// Whether the stay is over after <paramref name="waited"/> seconds here: the wait is up, and the awaited
    /// object (when there is one) is within the radius of its place (this point unless another is named).
    /// </summary>
    public bool WaitIsOver(float waited)
    {
        if (waited < m_waitSeconds)
            return false;
        if (m_waitForObject is null)
            return true;
        if (!m_waitForObject.IsAlive())
            return true;
        var area = m_waitForArea.IsAlive() ? m_waitForArea : Transform;
        return System.Numerics.Vector3.Distance(m_waitForObject.Position, area.Position) <= m_waitForRadius;
    }

    /// <summary>
    /// Seconds after which a wait that is still not over is given up, so that an awaited object that never
    /// comes cannot hold the player for ever; never earlier than the point's own timed wait.
    /// </summary>
    public float GiveUpSeconds => MathF.Max(m_giveUpSeconds, m_waitSeconds);

    /// <summary>What the point waits for, in words, for the log of a wait given up.</summary>
    public string WaitDescription => m_waitForObject is null
        ? string.Create(CultureInfo.InvariantCulture, $"{m_waitSeconds:0.##} s")
        : string.Create(CultureInfo.InvariantCulture,
            $"{m_waitForObject.GameObject.Name} within {m_waitForRadius:0.##} of {(m_waitForArea ?? Transform).GameObject.Name}");

    /// <summary>Where the player dashes once the point is reached and any wait is over; none when not set.</summary>
    public Transform? DashTowards => m_dashTowards;

    /// <summary>How near the walker must come for the point to count as reached.</summary>
    public float ReachRadius => m_reachRadius;

    /// <summary>
    /// Fills <paramref name="route"/> with the scene's active points in walking order: depth-first over the
    /// scene's objects, a parent before its children and siblings in file order, whatever the points are called.
    /// </summary>
    public static void FindRoute(List<RouteMarker> route)
    {
        route.Clear();
        Runtime.Current.Objects.FindObjectsOfType(route, includeInactive: false);
    }
}
