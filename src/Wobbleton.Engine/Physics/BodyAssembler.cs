using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Turns components into engine bodies and shapes. Rigidbodies and colliders that become enabled wait in a
/// queue until the next flush (before a step or a query), so the order in which an object's components wake
/// does not matter: each collider joins the nearest Rigidbody above it, or gets a static body of its own.
/// Disabling removes at once and raises the exits of what the collider touched.
/// </summary>
internal sealed class BodyAssembler
{
    // A compound part counts as moved once it drifts this far from where its shape was built.
    private const float PartDriftSquared = 1e-8f;
    private const float PartTurnTolerance = 1e-6f;

    private readonly PhysicsWorld m_world;
    private readonly World m_engine;
    private readonly ContactTracker m_contacts;
    private readonly ShapeBuilder m_builder = new();
    private readonly List<PhysicsBody> m_bodies = new();
    private readonly List<Rigidbody> m_pendingBodies = new();
    private readonly List<Collider> m_pendingColliders = new();
    private readonly List<Collider> m_scratch = new();
    private readonly List<ColliderProxy> m_moving = new();
    private readonly Action<Arbiter> m_onBeginCollide;
    private int m_nextColliderId;

    public BodyAssembler(PhysicsWorld world, World engine, ContactTracker contacts)
    {
        m_world = world;
        m_engine = engine;
        m_contacts = contacts;
        m_onBeginCollide = contacts.OnBeginCollide;
    }

    /// <summary>Every body in order of creation, which is the order they are synced in.</summary>
    public List<PhysicsBody> Bodies => m_bodies;

    public void QueueRigidbody(Rigidbody body)
    {
        if (!m_pendingBodies.Contains(body))
            m_pendingBodies.Add(body);
    }

    public void QueueCollider(Collider collider)
    {
        if (!m_pendingColliders.Contains(collider))
            m_pendingColliders.Add(collider);
    }

    public void Flush()
    {
        if (m_pendingBodies.Count == 0 && m_pendingColliders.Count == 0)
            return;
        // Index loops: making a body queues the colliders below it.
        for (int i = 0; i < m_pendingBodies.Count; i++)
            CreateBody(m_pendingBodies[i]);
        m_pendingBodies.Clear();
        for (int i = 0; i < m_pendingColliders.Count; i++)
            Resolve(m_pendingColliders[i]);
        m_pendingColliders.Clear();
    }

    private void CreateBody(Rigidbody owner)
    {
        if (owner.Body is not null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            return;
        var engineBody = m_engine.CreateRigidBody();
        var body = new PhysicsBody(m_world, engineBody, owner.Transform, owner);
        engineBody.BeginCollide += m_onBeginCollide;
        owner.Body = body;
        m_bodies.Add(body);
        // Velocities given before the body existed are where it starts.
        var velocity = owner.StoredVelocity;
        var angularVelocity = owner.StoredAngularVelocity;
        body.RefreshSettings();
        body.PlaceFromTransform();
        owner.StoreVelocities(velocity, angularVelocity);
        engineBody.Velocity = velocity;
        engineBody.AngularVelocity = angularVelocity;

        m_scratch.Clear();
        owner.GameObject.GetComponentsInChildren(m_scratch);
        for (int i = 0; i < m_scratch.Count; i++)
            if (m_scratch[i].IsActiveAndEnabled)
                QueueCollider(m_scratch[i]);
        m_scratch.Clear();
    }

    public void RemoveRigidbody(Rigidbody owner)
    {
        m_pendingBodies.Remove(owner);
        var body = owner.Body;
        if (body is null)
            return;
        m_moving.Clear();
        m_moving.AddRange(body.Colliders);
        for (int i = 0; i < m_moving.Count; i++)
        {
            var collider = m_moving[i].Collider;
            Detach(collider);
            // Still enabled: it becomes static or joins a body further up.
            if (collider.IsActiveAndEnabled)
                QueueCollider(collider);
        }
        m_moving.Clear();
        if (body.IsDynamic)
            owner.StoreVelocities(Vector3.Zero, Vector3.Zero);
        body.Leave();
        body.Engine.BeginCollide -= m_onBeginCollide;
        m_engine.Remove(body.Engine);
        m_bodies.Remove(body);
        owner.Body = null;
    }

    private void Resolve(Collider collider)
    {
        if (collider.IsDestroyed || !collider.IsActiveAndEnabled)
        {
            Detach(collider);
            return;
        }
        var owner = FindOwner(collider);
        if (owner is not null && collider is MeshCollider)
        {
            Log.Error($"MeshCollider on {collider.GameObject.Path} is static ground and cannot be part of the " +
                      $"Rigidbody on {owner.GameObject.Path}; use box, sphere, capsule or cylinder colliders there");
            Detach(collider);
            return;
        }
        var proxy = collider.Proxy;
        if (proxy is not null && (owner is null ? proxy.Body.IsStatic : proxy.Body.Owner == owner))
        {
            Rebuild(proxy);
            return;
        }
        Detach(collider);
        Attach(collider, owner?.Body);
    }

    /// <summary>The nearest Rigidbody on the collider's object or above it that has a body.</summary>
    private static Rigidbody? FindOwner(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            var owner = t.GameObject.GetComponent<Rigidbody>();
            if (owner?.Body is not null)
                return owner;
        }
        return null;
    }

    private void Attach(Collider collider, PhysicsBody? body)
    {
        if (body is null)
        {
            var engineBody = m_engine.CreateRigidBody();
            engineBody.MotionType = MotionType.Static;
            body = new PhysicsBody(m_world, engineBody, collider.Transform, null);
            body.PlaceFromTransform();
            m_bodies.Add(body);
        }
        var proxy = new ColliderProxy(m_world, collider, m_nextColliderId++) { Body = body };
        body.Colliders.Add(proxy);
        collider.Proxy = proxy;
        BuildShapes(proxy);
        if (!body.IsStatic)
            UpdateMass(body);
    }

    /// <summary>Takes the collider out of the world, raising the exits of everything it touched.</summary>
    public void Detach(Collider collider)
    {
        var proxy = collider.Proxy;
        if (proxy is null)
            return;
        m_contacts.ForgetCollider(proxy);
        var body = proxy.Body;
        RemoveShapes(proxy);
        body.Colliders.Remove(proxy);
        collider.Proxy = null;
        if (body.IsStatic)
        {
            m_engine.Remove(body.Engine);
            m_bodies.Remove(body);
        }
        else
        {
            UpdateMass(body);
        }
    }

    private void Rebuild(ColliderProxy proxy)
    {
        RemoveShapes(proxy);
        BuildShapes(proxy);
        if (!proxy.Body.IsStatic)
            UpdateMass(proxy.Body);
    }

    private void BuildShapes(ColliderProxy proxy)
    {
        var body = proxy.Body;
        var collider = proxy.Collider;
        var scale = collider.Transform.LossyScale;
        proxy.BuiltScale = scale;
        PartPose(proxy, out var partPosition, out var partRotation);
        proxy.BuiltLocalPosition = partPosition;
        proxy.BuiltLocalRotation = partRotation;
        var shape = collider.Describe(scale);
        if (!m_builder.Build(collider, shape, scale, partPosition - body.CenterOfMass, partRotation, proxy.Shapes))
            return;
        var shapes = proxy.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            body.Engine.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            m_contacts.Register(shapes[i], proxy);
        }
        body.Engine.Friction = collider.FrictionValue;
        body.Engine.Restitution = collider.BouncinessValue;
    }

    private void RemoveShapes(ColliderProxy proxy)
    {
        var shapes = proxy.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            proxy.Body.Engine.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            m_contacts.Unregister(shapes[i]);
        }
        shapes.Clear();
    }

    /// <summary>Where the collider's object sits in its body's frame (origin for the body's own object).</summary>
    private static void PartPose(ColliderProxy proxy, out Vector3 position, out Quaternion rotation)
    {
        var bodyTransform = proxy.Body.Transform;
        var partTransform = proxy.Collider.Transform;
        if (bodyTransform == partTransform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(bodyTransform.Rotation);
        position = Vector3.Transform(partTransform.Position - bodyTransform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * partTransform.Rotation);
    }

    /// <summary>
    /// Places the body's centre of mass at the volume-weighted middle of its solid parts (rebuilding the
    /// shapes around it when it moved) and sets mass and inertia.
    /// </summary>
    private void UpdateMass(PhysicsBody body)
    {
        var weighted = Vector3.Zero;
        float volume = 0f;
        var parts = body.Colliders;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.IsTrigger || part.Shapes.Count == 0)
                continue;
            var shape = part.Collider.Describe(part.BuiltScale);
            float v = ShapeBuilder.Volume(shape);
            weighted += (part.BuiltLocalPosition + Vector3.Transform(shape.Center, part.BuiltLocalRotation)) * v;
            volume += v;
        }
        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        if (Vector3.DistanceSquared(centre, body.CenterOfMass) > 1e-12f)
        {
            var position = body.Position;
            var rotation = body.Rotation;
            body.CenterOfMass = centre;
            for (int i = 0; i < parts.Count; i++)
            {
                RemoveShapes(parts[i]);
                BuildShapes(parts[i]);
            }
            body.Engine.Position = position + Vector3.Transform(centre, rotation);
        }
        body.RefreshSettings();
    }

    /// <summary>Queues colliders whose object was scaled, or whose part of a compound body was moved, since their shapes were built.</summary>
    public void CheckEditedShapes()
    {
        for (int b = 0; b < m_bodies.Count; b++)
        {
            var parts = m_bodies[b].Colliders;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (part.Transform.LossyScale != part.BuiltScale || PartMoved(part))
                    QueueCollider(part.Collider);
            }
        }
    }

    private static bool PartMoved(ColliderProxy part)
    {
        if (part.OnBodyObject)
            return false;
        PartPose(part, out var position, out var rotation);
        return Vector3.DistanceSquared(position, part.BuiltLocalPosition) > PartDriftSquared ||
               MathF.Abs(Quaternion.Dot(rotation, part.BuiltLocalRotation)) < 1f - PartTurnTolerance;
    }

    public void RefreshAllSettings()
    {
        for (int i = 0; i < m_bodies.Count; i++)
            m_bodies[i].RefreshSettings();
    }
}
