using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Finds which colliders touch after each step and turns the changes into enter, stay and exit callbacks.
/// Pairs with a dynamic body and no trigger are solved by the engine and read from its contacts. Trigger
/// pairs, and pairs of kinematic and static bodies (which the engine never brings into contact), are
/// refused in the broad phase and tested here instead, so a walker moved by code still enters triggers and
/// touches walls. A pair whose bodies both rest is no longer offered by the engine; it is kept as it was.
/// </summary>
internal sealed class ContactTracker : IBroadPhaseFilter
{
    // The engine keeps contact points a little beyond touching; further apart than this they are predictions.
    private const float TouchMargin = 0.01f;

    // A contact's low four bits mark the points the engine still holds after the step, the next four those the
    // step solved. A point that drifts along the surface by more than the engine's break distance within one
    // step (a body sliding at about 1 m/s and faster) is solved, then dropped as the step ends, and made again
    // in the next one: it carried the body all the same, so the solved points count too.
    private const int SolvedShift = 4;
    private const uint HeldOrSolved = ContactData.MaskContactAll | ContactData.MaskContactAll << SolvedShift;

    private readonly PhysicsWorld m_world;
    private readonly World m_engine;
    private readonly Dictionary<ulong, ColliderProxy> m_byShape = new();
    private readonly HashSet<ArbiterKey> m_candidateKeys = new();
    private readonly List<ArbiterKey> m_candidates = new();
    private readonly Dictionary<ulong, RigidBodyShape> m_candidateShapes = new();
    private readonly Dictionary<long, ContactPair> m_pairs = new();
    private readonly List<ContactPair> m_pairList = new();
    private readonly Stack<ContactPair> m_pool = new();
    private readonly List<ArbiterKey> m_staleArbiters = new();
    private readonly ContactDispatcher m_dispatcher = new();
    private int m_step;
    private int m_filterVersion;

    public ContactTracker(PhysicsWorld world, World engine)
    {
        m_world = world;
        m_engine = engine;
    }

    /// <summary>Pairs touching now, for tests and diagnostics.</summary>
    public int PairCount => m_pairList.Count;

    public void Register(RigidBodyShape shape, ColliderProxy proxy) => m_byShape[shape.ShapeId] = proxy;

    public void Unregister(RigidBodyShape shape) => m_byShape.Remove(shape.ShapeId);

    public ColliderProxy? Lookup(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return null;
        if (shape.RigidBody?.Tag is PhysicsBody { Colliders.Count: 1 } body)
            return body.Colliders[0];
        return m_byShape.GetValueOrDefault(shape.ShapeId);
    }

    /// <summary>
    /// Whether the two colliders may touch at all: different bodies, not both static, layers that collide,
    /// bodies that detect collisions.
    /// </summary>
    public bool ShouldCollide(ColliderProxy a, ColliderProxy b) =>
        a.Body != b.Body && !(a.Body.IsStatic && b.Body.IsStatic) && !m_world.Matrix.IsIgnored(a.Layer, b.Layer) &&
        a.Body.Owner is not { DetectCollisions: false } && b.Body.Owner is not { DetectCollisions: false };

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = Lookup(proxyA);
        var b = Lookup(proxyB);
        if (a is null || b is null)
            return true;
        if (!ShouldCollide(a, b))
            return false;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && (a.Body.IsDynamic || b.Body.IsDynamic))
        {
            // A body moved by code jumps to its new place each step, and the engine drops the contact points it
            // pushed apart before they can be read; the pair is tested here as well, so the touch is still heard.
            if (IsMovedByCode(a.Body) != IsMovedByCode(b.Body) && (a.Listens(false) || b.Listens(false)))
                AddCandidate(proxyA, proxyB);
            return true;
        }
        // Nobody would hear about this pair: nothing to test.
        if (!a.Listens(trigger) && !b.Listens(trigger))
            return false;
        AddCandidate(proxyA, proxyB);
        return false;
    }

    private static bool IsMovedByCode(PhysicsBody body) => !body.IsStatic && !body.IsDynamic;

    private void AddCandidate(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var shapeA = (RigidBodyShape)proxyA;
        var shapeB = (RigidBodyShape)proxyB;
        var key = shapeA.ShapeId < shapeB.ShapeId
            ? new ArbiterKey(shapeA.ShapeId, shapeB.ShapeId)
            : new ArbiterKey(shapeB.ShapeId, shapeA.ShapeId);
        if (m_candidateKeys.Add(key))
        {
            m_candidates.Add(key);
            m_candidateShapes[shapeA.ShapeId] = shapeA;
            m_candidateShapes[shapeB.ShapeId] = shapeB;
        }
    }

    /// <summary>Sets a new engine contact's friction and bounce from the two colliders.</summary>
    public void OnBeginCollide(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!m_byShape.TryGetValue(data.Key.Key1, out var a) || !m_byShape.TryGetValue(data.Key.Key2, out var b))
            return;
        data.Friction = (a.Collider.FrictionValue + b.Collider.FrictionValue) * 0.5f;
        data.Restitution = MathF.Max(a.Collider.BouncinessValue, b.Collider.BouncinessValue);
    }

    public void BeginStep()
    {
        DropStaleArbiters();
        m_step++;
        m_candidateKeys.Clear();
        m_candidates.Clear();
        m_candidateShapes.Clear();
    }

    /// <summary>Collects this step's touching pairs and queues the callbacks.</summary>
    public void EndStep()
    {
        TestCandidates();
        ReadEngineContacts();
        Sweep();
    }

    public void Dispatch() => m_dispatcher.Dispatch();

    private void TestCandidates()
    {
        for (int i = 0; i < m_candidates.Count; i++)
        {
            var shapeA = m_candidateShapes[m_candidates[i].Key1];
            var shapeB = m_candidateShapes[m_candidates[i].Key2];
            var a = Lookup(shapeA);
            var b = Lookup(shapeB);
            if (a is null || b is null)
                continue;
            ref RigidBodyData da = ref shapeA.RigidBody.Data;
            ref RigidBodyData db = ref shapeB.RigidBody.Data;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (NarrowPhase.Overlap(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position))
                    Touch(a, b, true);
                continue;
            }
            if (!NarrowPhase.MprEpa(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position,
                    out JVector pointA, out JVector pointB, out JVector normal, out float penetration))
                continue;
            var pair = Touch(a, b, false);
            Vector3 point = (pointA + pointB) * 0.5f;
            Vector3 n = normal;
            AddPoint(pair, a, new RawContact(point, n, -penetration));
        }
    }

    private void ReadEngineContacts()
    {
        var contacts = m_engine.RawData.ActiveContacts;
        Span<RawContact> points = stackalloc RawContact[4];
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData data = ref contacts[i];
            if ((data.UsageMask & HeldOrSolved) == 0)
                continue;
            if (!m_byShape.TryGetValue(data.Key.Key1, out var a) || !m_byShape.TryGetValue(data.Key.Key2, out var b))
                continue;
            if (!a.Listens(false) && !b.Listens(false))
                continue;
            ref RigidBodyData body1 = ref data.Body1.Data;
            ref RigidBodyData body2 = ref data.Body2.Data;
            int count = 0;
            bool touching = false;
            for (int c = 0; c < 4; c++)
            {
                bool held = (data.UsageMask & (1u << c)) != 0;
                if (!held && (data.UsageMask & (1u << (c + SolvedShift))) == 0)
                    continue;
                ref ContactData.Contact contact = ref ContactAt(ref data, c);
                Vector3 p1 = body1.Position + contact.RelativePosition1;
                Vector3 p2 = body2.Position + contact.RelativePosition2;
                Vector3 n = contact.Normal;
                float separation = Vector3.Dot(p2 - p1, n);
                // A dropped point has moved on with its bodies (on a rolling wheel it turns up off the ground);
                // that it pushed them apart in the step tells they touched.
                touching |= separation <= TouchMargin || (!held && contact.Impulse > 0f);
                points[count++] = new RawContact((p1 + p2) * 0.5f, n, separation);
            }
            if (!touching)
                continue;
            var pair = Touch(a, b, false);
            for (int c = 0; c < count; c++)
                AddPoint(pair, a, points[c]);
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// After the matrix or a body's detection changed, removes the engine contacts made under the old
    /// settings; the engine would otherwise go on solving them.
    /// </summary>
    private void DropStaleArbiters()
    {
        if (m_world.FilterVersion == m_filterVersion)
            return;
        m_filterVersion = m_world.FilterVersion;
        var contacts = m_engine.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData data = ref contacts[i];
            if (m_byShape.TryGetValue(data.Key.Key1, out var a) && m_byShape.TryGetValue(data.Key.Key2, out var b) &&
                !ShouldCollide(a, b))
                m_staleArbiters.Add(data.Key);
        }
        for (int i = 0; i < m_staleArbiters.Count; i++)
            if (m_engine.GetArbiter(m_staleArbiters[i].Key1, m_staleArbiters[i].Key2, out var arbiter))
                m_engine.Remove(arbiter);
        m_staleArbiters.Clear();
    }

    /// <summary>Records that <paramref name="a"/> and <paramref name="b"/> touch in this step.</summary>
    private ContactPair Touch(ColliderProxy a, ColliderProxy b, bool trigger)
    {
        if (b.Id < a.Id)
            (a, b) = (b, a);
        long key = ContactPair.MakeKey(a.Id, b.Id);
        if (!m_pairs.TryGetValue(key, out var pair))
        {
            pair = m_pool.Count > 0 ? m_pool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.IsTrigger = trigger;
            pair.IsNew = true;
            pair.SeenStep = 0;
            m_pairs.Add(key, pair);
            m_pairList.Add(pair);
        }
        else if (pair.IsTrigger != trigger)
        {
            // A collider turned into a trigger or back: the old kind of contact ends, the new one begins.
            QueueExit(pair);
            pair.IsTrigger = trigger;
            pair.IsNew = true;
        }
        if (pair.SeenStep != m_step)
        {
            pair.SeenStep = m_step;
            pair.PointCount = 0;
        }
        return pair;
    }

    /// <summary>Adds a point whose normal points from <paramref name="from"/>'s side to the other; stored from the pair's A.</summary>
    private static void AddPoint(ContactPair pair, ColliderProxy from, in RawContact contact)
    {
        var stored = from == pair.A ? contact : contact with { Normal = -contact.Normal };
        if (pair.PointCount == 0)
            pair.RelativeVelocity = SurfaceVelocity(pair.A.Body, stored.Point) - SurfaceVelocity(pair.B.Body, stored.Point);
        pair.AddPoint(stored);
    }

    private static Vector3 SurfaceVelocity(PhysicsBody body, Vector3 point) =>
        body.PreStepVelocity + Vector3.Cross(body.PreStepAngularVelocity, point - body.WorldCenterOfMass);

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < m_pairList.Count; i++)
        {
            var pair = m_pairList[i];
            if (pair.SeenStep == m_step)
            {
                var kind = pair.IsNew ? ContactEventKind.Enter : ContactEventKind.Stay;
                pair.IsNew = false;
                m_dispatcher.Queue(pair, kind);
                m_pairList[kept++] = pair;
            }
            else if (StillResting(pair))
            {
                m_pairList[kept++] = pair;
            }
            else
            {
                QueueExit(pair);
                Release(pair);
            }
        }
        m_pairList.RemoveRange(kept, m_pairList.Count - kept);
    }

    /// <summary>
    /// Whether a pair that was not found still touches. The engine does not look at pairs whose bodies both
    /// rest: such a pair is kept while both rest where they were. If both rested as the step began but code
    /// moved or woke one of them, the engine still did not look, so the pair is tested here.
    /// </summary>
    private bool StillResting(ContactPair pair)
    {
        // The matrix or a body's detection changed since: the pair ends even if nothing moved.
        if (!ShouldCollide(pair.A, pair.B))
            return false;
        var a = pair.A.Body;
        var b = pair.B.Body;
        bool jumped = a.JumpedThisStep || b.JumpedThisStep;
        if (a.IsResting && b.IsResting && !jumped)
            return true;
        if (!a.RestedBeforeStep || !b.RestedBeforeStep)
            return false;
        var shapesA = pair.A.Shapes;
        var shapesB = pair.B.Shapes;
        for (int i = 0; i < shapesA.Count; i++)
        {
            for (int j = 0; j < shapesB.Count; j++)
            {
                var sa = shapesA[i];
                var sb = shapesB[j];
                var boxA = sa.WorldBoundingBox;
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(boxA, boxB))
                    continue;
                ref RigidBodyData da = ref sa.RigidBody.Data;
                ref RigidBodyData db = ref sb.RigidBody.Data;
                if (NarrowPhase.Overlap(sa, sb, da.Orientation, db.Orientation, da.Position, db.Position))
                    return true;
            }
        }
        return false;
    }

    private void QueueExit(ContactPair pair)
    {
        if (!pair.IsNew)
            m_dispatcher.Queue(pair, ContactEventKind.Exit);
    }

    private void Release(ContactPair pair)
    {
        m_pairs.Remove(pair.Key);
        pair.A = pair.B = null!;
        m_pool.Push(pair);
    }

    /// <summary>
    /// Ends, with their exits, the pairs of a collider that moved to another body and may no longer touch. The
    /// exits name the body it was part of, whose object heard the pairs begin.
    /// </summary>
    public void EndUnallowedPairs(ColliderProxy proxy, Rigidbody? formerBody) =>
        EndPairs(proxy, onlyUnallowed: true, formerBody);

    /// <summary>Ends every pair of a collider that leaves the world, raising their exits.</summary>
    public void ForgetCollider(ColliderProxy proxy) => EndPairs(proxy, onlyUnallowed: false, proxy.Body.Owner);

    private void EndPairs(ColliderProxy proxy, bool onlyUnallowed, Rigidbody? proxyBody)
    {
        int kept = 0;
        for (int i = 0; i < m_pairList.Count; i++)
        {
            var pair = m_pairList[i];
            if ((pair.A == proxy || pair.B == proxy) && !(onlyUnallowed && ShouldCollide(pair.A, pair.B)))
            {
                if (!pair.IsNew)
                {
                    m_dispatcher.Queue(pair, ContactEventKind.Exit, pair.A == proxy ? proxyBody : pair.A.Body.Owner,
                        pair.B == proxy ? proxyBody : pair.B.Body.Owner);
                }
                Release(pair);
            }
            else
            {
                m_pairList[kept++] = pair;
            }
        }
        m_pairList.RemoveRange(kept, m_pairList.Count - kept);
    }
}
