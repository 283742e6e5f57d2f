using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Delivers queued contact and trigger callbacks to the listening behaviours of both sides: those on the
/// collider's object and, when it differs, on its body's object. Only enabled behaviours of live objects
/// hear them; one that throws is logged and the rest still hear theirs.
/// </summary>
internal sealed class ContactDispatcher
{
    private static readonly string[] s_collisionNames = { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit" };
    private static readonly string[] s_triggerNames = { "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    private readonly List<ContactEvent> m_events = new();
    private readonly List<RawContact> m_points = new();
    private readonly Collision m_collision = new();

    public void Queue(ContactPair pair, ContactEventKind kind) => Queue(pair, kind, pair.A.Body.Owner, pair.B.Body.Owner);

    /// <summary>Queues a callback naming the bodies the two sides belong to (or belonged to, for an exit after a move).</summary>
    public void Queue(ContactPair pair, ContactEventKind kind, Rigidbody? bodyA, Rigidbody? bodyB)
    {
        int start = m_points.Count;
        int count = 0;
        if (kind != ContactEventKind.Exit && !pair.IsTrigger)
        {
            for (int i = 0; i < pair.PointCount; i++)
                m_points.Add(pair.Points[i]);
            count = pair.PointCount;
        }
        m_events.Add(new ContactEvent(kind, pair.IsTrigger, pair.A.Collider, bodyA, pair.B.Collider, bodyB, start,
            count, pair.RelativeVelocity));
    }

    /// <summary>Delivers everything queued, including what the callbacks themselves cause (a collider switched off raises its exits).</summary>
    public void Dispatch()
    {
        for (int i = 0; i < m_events.Count; i++)
        {
            var e = m_events[i];
            Deliver(e, e.A, e.BodyA, e.B, e.BodyB, towardsA: true);
            Deliver(e, e.B, e.BodyB, e.A, e.BodyA, towardsA: false);
        }
        m_events.Clear();
        m_points.Clear();
    }

    private void Deliver(in ContactEvent e, Collider receiver, Rigidbody? receiverBody, Collider other,
        Rigidbody? otherBody, bool towardsA)
    {
        if (!e.IsTrigger)
        {
            m_collision.Reset(other, otherBody, towardsA ? e.RelativeVelocity : -e.RelativeVelocity);
            for (int i = 0; i < e.ContactCount; i++)
            {
                var p = m_points[e.ContactStart + i];
                // Stored normals point from A to B; each side is told the normal pointing towards itself.
                var normal = towardsA ? -p.Normal : p.Normal;
                m_collision.AddContact(new ContactPoint(p.Point, normal, p.Separation, receiver, other));
            }
        }
        var own = receiver.GameObject;
        DeliverTo(own, e, other);
        var bodyObject = receiverBody?.GameObject;
        if (bodyObject is not null && bodyObject != own)
            DeliverTo(bodyObject, e, other);
    }

    private void DeliverTo(GameObject target, in ContactEvent e, Collider other)
    {
        if (target.IsDestroyed)
            return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true, IsDestroyed: false } behaviour)
                continue;
            try
            {
                if (e.IsTrigger)
                    CallTrigger(behaviour as ITriggerListener, e.Kind, other);
                else
                    CallCollision(behaviour as ICollisionListener, e.Kind, m_collision);
            }
            catch (Exception ex)
            {
                var names = e.IsTrigger ? s_triggerNames : s_collisionNames;
                Log.Exception(ex, $"{behaviour.GetType().Name}.{names[(int)e.Kind]} on {target.Path}");
            }
        }
    }

    private static void CallTrigger(ITriggerListener? listener, ContactEventKind kind, Collider other)
    {
        switch (kind)
        {
            case ContactEventKind.Enter:
                listener?.OnTriggerEnter(other);
                break;
            case ContactEventKind.Stay:
                listener?.OnTriggerStay(other);
                break;
            default:
                listener?.OnTriggerExit(other);
                break;
        }
    }

    private static void CallCollision(ICollisionListener? listener, ContactEventKind kind, Collision collision)
    {
        switch (kind)
        {
            case ContactEventKind.Enter:
                listener?.OnCollisionEnter(collision);
                break;
            case ContactEventKind.Stay:
                listener?.OnCollisionStay(collision);
                break;
            default:
                listener?.OnCollisionExit(collision);
                break;
        }
    }
}
