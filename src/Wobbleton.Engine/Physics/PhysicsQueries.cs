/*
 * Answers ray casts, sphere sweeps, overlap tests and closest-point questions about colliders.
 * Casts and overlaps first refuse unusable input, then call Begin, which flushes the world and
 * stores the layer mask and trigger choice for the filters. The tree then finds proxies,
 * Contacts.Lookup turns them into colliders, and the narrow phase settles exact overlaps and
 * distances. Settings and scratch lists are fields shared by the queries, so one query must finish
 * before the next starts on the same instance. The methods returning arrays run the array-filling
 * ones with a null array and then empty m_found through TakeFound.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Rays, sphere sweeps and overlap tests against the world's colliders, filtered by layer mask and by whether
/// triggers count. The filters are made once and read the query's settings from fields, so a query allocates
/// nothing; the methods returning arrays are the exception and are meant for occasional use.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld m_world;
    private readonly DynamicTree m_tree;
    /// <summary>
    /// The delegates are bound once in the constructor; passing the methods by name in every query
    /// would create new delegates there.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre m_rayPre;
    private readonly DynamicTree.RayCastFilterPost m_rayPost;
    private readonly DynamicTree.RayCastFilterPost m_rayCollect;
    private readonly DynamicTree.SweepCastFilterPre m_sweepPre;
    private readonly DynamicTree.SweepCastFilterPost m_sweepPost;
    /// <summary>
    /// Scratch lists reused from query to query, so once grown they keep their capacity. Their
    /// contents mean something just while a query runs.
    /// </summary>
    private readonly List<IDynamicTreeProxy> m_candidates = new();
    private readonly List<RaycastHit> m_hits = new();
    private readonly List<Collider> m_found = new();
    // A Comparison, not an IComparer: List.Sort makes a new delegate from an IComparer on every call.
    private static readonly Comparison<RaycastHit> s_byDistance = static (x, y) => x.Distance.CompareTo(y.Distance);

    // Settings of the query running now, read by the filters.
    private int m_mask;
    private bool m_triggers;
    /// <summary>
    /// Start and unit direction of the running ray, from which MakeHit computes the hit point. They
    /// must be set before the cast, because CollectRayHit builds hits while the tree is still
    /// searching.
    /// </summary>
    private JVector m_origin;
    private JVector m_direction;

    public PhysicsQueries(PhysicsWorld world, DynamicTree tree)
    {
        m_world = world;
        m_tree = tree;
        m_rayPre = Accepts;
        m_rayPost = AcceptsRayHit;
        m_rayCollect = CollectRayHit;
        m_sweepPre = Accepts;
        m_sweepPost = AcceptsSweepHit;
    }

    /// <summary>
    /// Must run before the tree is searched, since the filters read the fields set here. A trigger
    /// setting other than Ignore or Collide takes the world's QueriesHitTriggers as it stands at
    /// this moment.
    /// </summary>
    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        m_world.Flush();
        m_mask = layerMask;
        m_triggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => m_world.QueriesHitTriggers,
        };
    }

    private bool Accepts(IDynamicTreeProxy proxy) => Accepts(m_world.Contacts.Lookup(proxy));

    /// <summary>
    /// Bit n of the mask stands for layer n: a mask of 33 (1 + 32) lets layers 0 and 5 through.
    /// Masking with 31 keeps the shift within the 32 bits of an int. A proxy that has no collider
    /// is refused.
    /// </summary>
    private bool Accepts(ColliderProxy? collider) =>
        collider is not null && (m_mask & (1 << (collider.Layer & 31))) != 0 && (m_triggers || !collider.IsTrigger);

    // A ray that starts inside a collider does not report it.
    private bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Refuses a result with both zero distance and no normal, which could not be turned into a hit
    /// because normalising a zero vector gives NaN. A contact at distance zero that does have a
    /// normal still counts.
    /// </summary>
    private bool AcceptsSweepHit(DynamicTree.SweepCastResult result) =>
        result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Works as a collector in the guise of a filter: its result is the entry left in m_hits, not
    /// the value it returns.
    /// </summary>
    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (AcceptsRayHit(result) && m_world.Contacts.Lookup(result.Entity) is { } collider)
            KeepNearest(MakeHit(collider.Collider, result.Lambda, result.Normal));
        // Refused so the search goes on to the hits behind this one.
        return false;
    }

    /// <summary>Adds the hit, or keeps only the nearer one when the ray already met that collider (a mesh's next triangle).</summary>
    private void KeepNearest(in RaycastHit hit)
    {
        // No order of arrival is assumed. If a mesh is met at distance 4 and then at 2.5, the
        // second hit replaces the first; the other way round, the later one is dropped.
        for (int i = 0; i < m_hits.Count; i++)
        {
            if (m_hits[i].Collider != hit.Collider)
                continue;
            if (hit.Distance < m_hits[i].Distance)
                m_hits[i] = hit;
            return;
        }
        m_hits.Add(hit);
    }

    /// <summary>
    /// The direction has length one, so the engine's lambda is a distance in world units and can be
    /// reported as it is.
    /// </summary>
    private RaycastHit MakeHit(Collider collider, float distance, JVector normal) =>
        new(collider, (Vector3)(m_origin + m_direction * distance), Vector3.Normalize(normal), distance);

    /// <summary>
    /// Scales the direction to length one and refuses input no cast can use. A zero maximum
    /// distance and positive infinity both pass.
    /// </summary>
    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float length = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. The finiteness test
        // catches components so large that their squares overflow: 1e20 squared is beyond float
        // range and makes the length infinite.
        if (!(length > 1e-12f) || !float.IsFinite(length) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        unit = direction / length;
        return true;
    }

    /// <summary>
    /// Swaps infinity for the largest finite float, because infinity in later arithmetic can turn
    /// into NaN (infinity times zero, for one). Negative and NaN limits were already refused by
    /// TryDirection.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!TryDirection(direction, maxDistance, out var unit) || !PhysicsMath.IsFinite(origin))
            return false;
        // Comes after the input checks, so a refused query returns without flushing the world or
        // changing the filter settings.
        Begin(layerMask, triggers);
        m_origin = origin;
        m_direction = unit;
        if (!m_tree.RayCast(m_origin, m_direction, Limit(maxDistance), m_rayPre, m_rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        var collider = m_world.Contacts.Lookup(proxy);
        if (collider is null)
            return false;
        hit = MakeHit(collider.Collider, lambda, normal);
        return true;
    }

    /// <summary>
    /// Returns how many entries were written, nearest first and at most one per collider. Entries
    /// of the array past that count keep what they held before.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        if (results is null || results.Length == 0 || !TryDirection(direction, maxDistance, out var unit) ||
            !PhysicsMath.IsFinite(origin))
            return 0;
        Begin(layerMask, triggers);
        m_origin = origin;
        m_direction = unit;
        m_hits.Clear();
        // The return value and outputs are ignored because CollectRayHit refuses every result; the
        // hits are in m_hits.
        m_tree.RayCast(m_origin, m_direction, Limit(maxDistance), m_rayPre, m_rayCollect, out _, out _, out _);
        // Sorting comes before the cut to the array's length, so the nearest hits survive:
        // distances 7, 2 and 5 with room for two give 2 and 5.
        m_hits.Sort(s_byDistance);
        int count = Math.Min(m_hits.Count, results.Length);
        for (int i = 0; i < count; i++)
            results[i] = m_hits[i];
        // Lets go of the collider references, so the list does not keep them alive until the next
        // query.
        m_hits.Clear();
        return count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // The radius must be above zero here, while the overlap tests accept zero. The negated
        // comparison also refuses NaN.
        if (!TryDirection(direction, maxDistance, out var unit) || !PhysicsMath.IsFinite(origin) ||
            !(radius > 0f) || !float.IsFinite(radius))
            return false;
        Begin(layerMask, triggers);
        // Locals are enough here: the hit is built from the sweep's own contact point, not by
        // MakeHit, so the ray fields stay untouched.
        JVector position = origin;
        JVector dir = unit;
        if (!m_tree.SweepCastSphere(radius, position, dir, Limit(maxDistance), m_sweepPre, m_sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        var collider = m_world.Contacts.Lookup(proxy);
        if (collider is null)
            return false;
        // The engine's sweep normal points from the ball into what it hit; a hit reports the surface's own.
        // The point on what was hit is where the ball, swept on, touches it.
        hit = new RaycastHit(collider.Collider, pointB, -Vector3.Normalize(normal), lambda);
        return true;
    }

    public int OverlapSphere(Vector3 centre, float radius, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        if (!PhysicsMath.IsFinite(centre) || !(radius >= 0f) || !float.IsFinite(radius))
            return 0;
        // A radius of zero is allowed and acts as a point query; the tiny minimum keeps the shape
        // from having no size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        return Overlap(sphere, JQuaternion.Identity, centre, box, results, layerMask, triggers);
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation, Collider[]? results,
        int layerMask, QueryTriggerInteraction triggers)
    {
        if (!PhysicsMath.IsFinite(centre) || !PhysicsMath.IsFinite(halfExtents) ||
            !PhysicsMath.IsUsableRotation(orientation))
            return 0;
        // Negative half extents count as positive and flat sides get a tiny thickness: (-2, 0, 1)
        // becomes (2, 0.000001, 1).
        var extents = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-6f));
        var rotation = Quaternion.Normalize(orientation);
        var boxShape = SupportPrimitives.CreateBox(extents);
        // The tree is searched with an axis-aligned box, so it must enclose the turned one. Half
        // extents (2, 1, 1) turned 90 degrees about Z reach (1, 2, 1).
        var reach = PhysicsMath.TurnedHalfExtents(extents, rotation);
        var bounds = new JBoundingBox(centre - reach, centre + reach);
        return Overlap(boxShape, rotation, centre, bounds, results, layerMask, triggers);
    }

    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[]? results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        if (!PhysicsMath.IsFinite(point0) || !PhysicsMath.IsFinite(point1) || !(radius >= 0f) ||
            !float.IsFinite(radius))
            return 0;
        radius = MathF.Max(radius, 1e-6f);
        // The two points are the centres of the capsule's round ends. Points (0, 0, 0) and (4, 0,
        // 0) with radius 1 give half length 2, centre (2, 0, 0) and bounds from (-1, -1, -1) to
        // (5, 1, 1).
        var axis = point1 - point0;
        float length = axis.Length();
        // Points that practically coincide give no direction to divide out; the capsule is then
        // nearly a ball, and any rotation serves.
        var rotation = length > 1e-6f ? FromUpTo(axis / length) : Quaternion.Identity;
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        var centre = (point0 + point1) * 0.5f;
        var bounds = new JBoundingBox(Vector3.Min(point0, point1) - new Vector3(radius),
            Vector3.Max(point0, point1) + new Vector3(radius));
        return Overlap(capsule, rotation, centre, bounds, results, layerMask, triggers);
    }

    public Collider[] OverlapSphereAll(Vector3 centre, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        // The null array sends the colliders to m_found, which TakeFound must collect before
        // another query clears it.
        OverlapSphere(centre, radius, null, layerMask, triggers);
        return TakeFound();
    }

    public Collider[] OverlapBoxAll(Vector3 centre, Vector3 halfExtents, Quaternion orientation, int layerMask,
        QueryTriggerInteraction triggers)
    {
        OverlapBox(centre, halfExtents, orientation, null, layerMask, triggers);
        return TakeFound();
    }

    public Collider[] OverlapCapsuleAll(Vector3 point0, Vector3 point1, float radius, int layerMask,
        QueryTriggerInteraction triggers)
    {
        OverlapCapsule(point0, point1, radius, null, layerMask, triggers);
        return TakeFound();
    }

    private Collider[] TakeFound()
    {
        var array = m_found.ToArray();
        // Emptying the list also matters for the next call: a query refused for bad input returns
        // before Overlap clears it, and then yields an empty array.
        m_found.Clear();
        return array;
    }

    /// <summary>
    /// Colliders whose shapes overlap the query shape, each once, into <paramref name="results"/> (up to its
    /// length) or, without an array, into <see cref="m_found"/>.
    /// </summary>
    private int Overlap<TShape>(in TShape shape, JQuaternion orientation, JVector position, in JBoundingBox bounds,
        Collider[]? results, int layerMask, QueryTriggerInteraction triggers) where TShape : ISupportMappable
    {
        Begin(layerMask, triggers);
        m_found.Clear();
        m_candidates.Clear();
        var sink = new ListSink(m_candidates);
        m_tree.Query(ref sink, bounds);
        int count = 0;
        int capacity = results?.Length ?? int.MaxValue;
        // The search stops once the array is full, so which colliders fit follows the tree's
        // order, not their distance. An empty array gives 0.
        for (int i = 0; i < m_candidates.Count && count < capacity; i++)
        {
            var proxy = m_world.Contacts.Lookup(m_candidates[i]);
            // The tree query takes no filter, unlike the casts, so layer and trigger rules are
            // applied here. Proxies that are not body shapes are passed over.
            if (!Accepts(proxy) || m_candidates[i] is not RigidBodyShape candidate)
                continue;
            var collider = proxy!.Collider;
            // A collider can have several shapes. Once one of them has counted, the rest skip the
            // costlier exact test; if one misses, the others still get their turn.
            if (Contains(results, m_found, count, collider))
                continue;
            ref RigidBodyData data = ref candidate.RigidBody.Data;
            // The tree compared bounding boxes, which can overlap while the shapes inside them do
            // not, so the exact shapes decide.
            if (!NarrowPhase.Overlap(shape, candidate, orientation, data.Orientation, position, data.Position))
                continue;
            if (results is not null)
                results[count] = collider;
            else
                m_found.Add(collider);
            count++;
        }
        m_candidates.Clear();
        return count;
    }

    private static bool Contains(Collider[]? results, List<Collider> found, int count, Collider collider)
    {
        if (results is null)
            return found.Contains(collider);
        // Looks no further than the entries written by this query; later slots may still hold
        // colliders from an earlier use of the array.
        for (int i = 0; i < count; i++)
            if (results[i] == collider)
                return true;
        return false;
    }

    /// <summary>The point of the collider nearest <paramref name="point"/>; the point itself inside it.</summary>
    public Vector3 ClosestPoint(Collider collider, Vector3 point)
    {
        m_world.Flush();
        var proxy = collider.Proxy;
        // A collider without a proxy has no shapes to measure against, so the point comes back
        // unchanged.
        return proxy is null ? point : Nearest(proxy, point, out _);
    }

    /// <summary>The point of the body's solid colliders nearest <paramref name="point"/>; its centre of mass when it has none.</summary>
    public Vector3 ClosestPoint(PhysicsBody body, Vector3 point)
    {
        // Reads the shapes as they stand, without a flush. This starting value is returned when
        // the body has no colliders, or triggers alone.
        var best = body.WorldCenterOfMass;
        float bestDistance = float.MaxValue;
        var parts = body.Colliders;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsTrigger)
                continue;
            var candidate = Nearest(parts[i], point, out float distance);
            // A collider without shapes reports float.MaxValue and so cannot win here. On a tie
            // the earlier collider stays.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    private static Vector3 Nearest(ColliderProxy proxy, Vector3 point, out float distance)
    {
        distance = float.MaxValue;
        var best = point;
        var probe = SupportPrimitives.CreatePoint();
        JVector position = point;
        var shapes = proxy.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            ref RigidBodyData data = ref shapes[i].RigidBody.Data;
            if (!NarrowPhase.Distance(probe, shapes[i], JQuaternion.Identity, data.Orientation, position,
                    data.Position, out _, out JVector pointB, out _, out float gap))
            {
                // Inside (or touching) the shape.
                distance = 0f;
                // No other shape can be nearer than zero, so the remaining ones need no test.
                return point;
            }
            if (gap < distance)
            {
                distance = gap;
                best = pointB;
            }
        }
        return best;
    }

    /// <summary>A rotation taking +Y onto the unit vector <paramref name="to"/>.</summary>
    private static Quaternion FromUpTo(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitY, to);
        // For a vector pointing almost straight down, the cross product and 1 + d both shrink
        // towards zero, leaving nothing to normalise. A half turn about X takes +Y to -Y.
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        // With d the cosine of the angle, adding 1 to it yields the half-angle rotation once
        // normalised. For +X, d is 0 and the axis (0, 0, -1), giving a turn of -90 degrees about
        // Z, which takes +Y to +X.
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    /// <summary>Hands the tree's candidates to a list without boxing.</summary>
    private readonly struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// The struct holds a reference to the list, so even a copy of it would fill the same list.
        /// </summary>
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
