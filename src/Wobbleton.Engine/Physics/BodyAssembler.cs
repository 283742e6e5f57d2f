using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Turns components into engine bodies and shapes. Rigidbodies and colliders that become enabled wait in a
/// queue until the next flush (before a step or a query), so the order in which an object's components wake
/// does not matter: each collider joins the nearest Rigidbody above it, or gets a static body of its own.
/// A collider that changes body (a Rigidbody added or removed, the object moved under another one) keeps
/// what it touches, so nothing ends and begins again. Disabling removes at once and raises the exits of what
/// the collider touched; what was taken out is kept on the component (a parked engine body, the proxy and
/// its shapes) and used again when it comes back, so pooled objects switched on and off allocate nothing.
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
    private readonly List<Collider> m_ownerChecks = new();
    private readonly List<Collider> m_scratch = new();
    private readonly List<ColliderProxy> m_moving = new();
    private readonly List<ColliderProxy> m_movedParts = new();
    private readonly Action<Arbiter> m_onBeginCollide;
    private int m_nextColliderId;
    private bool m_orderStale;

    public BodyAssembler(PhysicsWorld world, World engine, ContactTracker contacts)
    {
        m_world = world;
        m_engine = engine;
        m_contacts = contacts;
        m_onBeginCollide = contacts.OnBeginCollide;
    }

    /// <summary>Every body, parents before children and otherwise in order of creation; the order they are synced in.</summary>
    public List<PhysicsBody> Bodies => m_bodies;

    /// <summary>The bodies a step visits: awake, touched or settling ones.</summary>
    public StepList Steps { get; } = new();

    /// <summary>A collider's transform chain was set: its shape is looked at before the next step.</summary>
    public void PartMoved(ColliderProxy part)
    {
        if (part.CheckQueued)
            return;
        part.CheckQueued = true;
        m_movedParts.Add(part);
    }

    /// <summary>A body was added or an object got a new parent: the order by depth is looked at again before the next sync.</summary>
    public void MarkOrderStale() => m_orderStale = true;

    /// <summary>Puts parents before their children (a stable insertion sort: the list is nearly in order already).</summary>
    public void SortByDepth()
    {
        if (!m_orderStale)
            return;
        m_orderStale = false;
        for (int i = 0; i < m_bodies.Count; i++)
            m_bodies[i].RefreshDepth();
        Steps.SortByDepth();
    }

    private void AddBody(PhysicsBody body)
    {
        m_bodies.Add(body);
        m_orderStale = true;
        body.Transform.AddWatcher(body);
        Steps.Touch(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        Withdraw(body);
        m_engine.Remove(body.Engine);
    }

    private void Withdraw(PhysicsBody body)
    {
        m_bodies.Remove(body);
        body.Transform.RemoveWatcher(body);
        Steps.Remove(body);
    }

    /// <summary>
    /// Takes a body out of our lists but leaves its engine body in the world, static and without shapes: the
    /// engine cannot take a removed body back, and a parked one costs nothing in a step. Untagged, it is
    /// not taken for one of ours while the engine still counts it awake.
    /// </summary>
    private void Park(PhysicsBody body)
    {
        Withdraw(body);
        body.Engine.MotionType = MotionType.Static;
        body.Engine.Tag = null;
    }

    /// <summary>The component is destroyed: what it kept for coming back leaves the world for good.</summary>
    public void Discard(Rigidbody owner)
    {
        var body = owner.ParkedBody;
        if (body is null)
            return;
        owner.ParkedBody = null;
        body.Engine.BeginCollide -= m_onBeginCollide;
        m_engine.Remove(body.Engine);
    }

    /// <inheritdoc cref="Discard(Rigidbody)"/>
    public void Discard(Collider collider)
    {
        collider.ParkedProxy = null;
        var body = collider.ParkedStaticBody;
        if (body is null)
            return;
        collider.ParkedStaticBody = null;
        m_engine.Remove(body.Engine);
    }

    public void QueueRigidbody(Rigidbody body)
    {
        if (!m_pendingBodies.Contains(body))
            m_pendingBodies.Add(body);
    }

    /// <summary>Queues a collider to be placed in the world, or rebuilt there after a change of its shape.</summary>
    public void QueueCollider(Collider collider)
    {
        if (!m_pendingColliders.Contains(collider))
            m_pendingColliders.Add(collider);
    }

    /// <summary>Queues a collider whose object got a new parent, to see whether it now belongs to another body.</summary>
    public void QueueOwnerCheck(Collider collider)
    {
        if (!m_ownerChecks.Contains(collider))
            m_ownerChecks.Add(collider);
    }

    public void Flush()
    {
        if (m_pendingBodies.Count == 0 && m_pendingColliders.Count == 0 && m_ownerChecks.Count == 0)
            return;
        // Index loops: making a body queues the colliders below it.
        for (int i = 0; i < m_pendingBodies.Count; i++)
            CreateBody(m_pendingBodies[i]);
        m_pendingBodies.Clear();
        for (int i = 0; i < m_pendingColliders.Count; i++)
            Resolve(m_pendingColliders[i]);
        m_pendingColliders.Clear();
        for (int i = 0; i < m_ownerChecks.Count; i++)
            CheckOwner(m_ownerChecks[i]);
        m_ownerChecks.Clear();
    }

    private void CreateBody(Rigidbody owner)
    {
        if (owner.Body is not null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            return;
        owner.ReportUnusableSettings();
        var body = owner.ParkedBody;
        if (body is null)
        {
            body = new PhysicsBody(m_world, m_engine.CreateRigidBody(), owner.Transform, owner);
            body.Engine.BeginCollide += m_onBeginCollide;
        }
        else
        {
            owner.ParkedBody = null;
            body.Revive();
        }
        var engineBody = body.Engine;
        owner.Body = body;
        AddBody(body);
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

    /// <summary>
    /// Takes a Rigidbody's body out of the world. Colliders that stay enabled (the Rigidbody alone was removed)
    /// move at once to the next body up, or become static; those going away with the object leave the world.
    /// </summary>
    public void RemoveRigidbody(Rigidbody owner)
    {
        m_pendingBodies.Remove(owner);
        var body = owner.Body;
        if (body is null)
            return;
        owner.Body = null;
        bool objectStays = owner.GameObject.ActiveInHierarchy && !owner.GameObject.IsDestroyed;
        m_moving.Clear();
        m_moving.AddRange(body.Colliders);
        for (int i = 0; i < m_moving.Count; i++)
        {
            var collider = m_moving[i].Collider;
            if (objectStays && collider.IsActiveAndEnabled && !collider.IsDestroyed)
                MoveTo(m_moving[i], FindOwner(collider)?.Body);
            else
                Detach(collider);
        }
        m_moving.Clear();
        if (body.IsDynamic)
            owner.StoreVelocities(Vector3.Zero, Vector3.Zero);
        body.Leave();
        Park(body);
        owner.ParkedBody = body;
    }

    private void Resolve(Collider collider)
    {
        if (collider.IsDestroyed || !collider.IsActiveAndEnabled)
        {
            Detach(collider);
            return;
        }
        var target = FindOwner(collider)?.Body;
        var proxy = collider.Proxy;
        if (proxy is null)
        {
            if (Accepts(collider, target))
            {
                proxy = collider.ParkedProxy;
                if (proxy is null)
                {
                    proxy = new ColliderProxy(m_world, collider, m_nextColliderId++);
                }
                else
                {
                    // A fresh number, so pairs are ordered as they would be for a new collider.
                    collider.ParkedProxy = null;
                    proxy.Revive(m_nextColliderId++);
                }
                collider.Transform.AddWatcher(proxy);
                Attach(proxy, target);
            }
        }
        else if (BelongsTo(proxy, target))
        {
            Rebuild(proxy);
        }
        else
        {
            MoveTo(proxy, target);
        }
    }

    private void CheckOwner(Collider collider)
    {
        if (collider.IsDestroyed || !collider.IsActiveAndEnabled)
            return;
        var proxy = collider.Proxy;
        // Without a proxy it was refused where it was (a mesh under a Rigidbody): it may fit where it is now.
        if (proxy is null)
        {
            Resolve(collider);
            return;
        }
        var target = FindOwner(collider)?.Body;
        if (!BelongsTo(proxy, target))
            MoveTo(proxy, target);
    }

    /// <summary>Whether the proxy is already part of <paramref name="target"/> (null: a static body of its own).</summary>
    private static bool BelongsTo(ColliderProxy proxy, PhysicsBody? target) =>
        target is null ? proxy.Body.IsStatic : proxy.Body == target;

    /// <summary>
    /// Moves a collider from its body to <paramref name="target"/> (null: a static body of its own), keeping
    /// its contacts.
    /// </summary>
    private void MoveTo(ColliderProxy proxy, PhysicsBody? target)
    {
        if (!Accepts(proxy.Collider, target))
        {
            Detach(proxy.Collider);
            return;
        }
        var old = proxy.Body;
        var formerOwner = old.Owner;
        RemoveShapes(proxy);
        old.Colliders.Remove(proxy);
        if (old.IsStatic)
            RemoveStaticBody(old, proxy.Collider);
        else if (old.Owner?.Body == old)
            UpdateMass(old);
        Attach(proxy, target);
        // What it touched as part of the old body may now be part of the same body, or filtered out.
        m_contacts.EndUnallowedPairs(proxy, formerOwner);
    }

    /// <summary>A MeshCollider is static ground only; under a Rigidbody it is refused with a message.</summary>
    private static bool Accepts(Collider collider, PhysicsBody? target)
    {
        if (target is null || collider is not MeshCollider)
            return true;
        Log.Error($"MeshCollider on {collider.GameObject.Path} is static ground and cannot be part of the " +
                  $"Rigidbody on {target.Owner!.GameObject.Path}; use box, sphere, capsule or cylinder colliders there");
        return false;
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

    private void Attach(ColliderProxy proxy, PhysicsBody? body)
    {
        var collider = proxy.Collider;
        if (body is null)
        {
            body = collider.ParkedStaticBody;
            if (body is null)
            {
                var engineBody = m_engine.CreateRigidBody();
                engineBody.MotionType = MotionType.Static;
                body = new PhysicsBody(m_world, engineBody, collider.Transform, null);
            }
            else
            {
                collider.ParkedStaticBody = null;
                body.Revive();
            }
            body.PlaceFromTransform();
            AddBody(body);
        }
        proxy.Body = body;
        body.Colliders.Add(proxy);
        collider.Proxy = proxy;
        collider.ReportUnusableSurface(m_world);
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
        collider.ParkedProxy = proxy;
        proxy.Transform.RemoveWatcher(proxy);
        if (body.IsStatic)
            RemoveStaticBody(body, collider);
        else if (body.Owner?.Body == body)
            UpdateMass(body);
    }

    /// <summary>A collider's own static body is parked on it for the next time it is static; a second one is removed.</summary>
    private void RemoveStaticBody(PhysicsBody body, Collider collider)
    {
        if (collider.ParkedStaticBody is not null)
        {
            RemoveBody(body);
            return;
        }
        Park(body);
        collider.ParkedStaticBody = body;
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
        if (!CanBuild(collider, scale, shape))
            return;
        var offset = partPosition - body.CenterOfMass;
        if (!proxy.TakeSpareShapes(shape, offset, partRotation) &&
            !m_builder.Build(collider, shape, scale, offset, partRotation, proxy.Shapes))
            return;
        proxy.NoteBuild(shape, offset, partRotation);
        var shapes = proxy.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            body.Engine.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            m_contacts.Register(shapes[i], proxy);
        }
        body.Engine.Friction = collider.FrictionValue;
        body.Engine.Restitution = collider.BouncinessValue;
    }

    /// <summary>
    /// Whether an engine shape can be made: sizes, centre and scale must be finite numbers (the collider is left
    /// out with an error otherwise); sizes at or below zero are used as their size above zero, with a warning.
    /// </summary>
    private bool CanBuild(Collider collider, Vector3 scale, in ShapeDescription shape)
    {
        var problem = collider.SizeProblem(out bool fatal);
        if (!fatal && !PhysicsMath.IsFinite(scale))
        {
            problem = $"the object's scale {scale} is not a finite vector";
            fatal = true;
        }
        else if (!fatal && !shape.IsFinite)
        {
            problem = $"its size with the object's scale {scale} is too large";
            fatal = true;
        }
        if (problem is null)
            return true;
        string message = $"{collider.GetType().Name} on {collider.GameObject.Path}: {problem}";
        if (fatal)
            m_world.ReportInputProblem(message + "; the collider is left out until that is mended");
        else
            Log.Warning(message + $"; its absolute value is used, at least {ShapeDescription.MinimumSize}");
        return !fatal;
    }

    private void RemoveShapes(ColliderProxy proxy)
    {
        var shapes = proxy.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            proxy.Body.Engine.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            m_contacts.Unregister(shapes[i]);
        }
        proxy.KeepShapesSpare();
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
        var centre = volume > 0f && float.IsFinite(volume) ? weighted / volume : Vector3.Zero;
        if (Vector3.DistanceSquared(centre, body.CenterOfMass) > 1e-12f)
        {
            var position = body.Position;
            var rotation = body.Rotation;
            var oldCentre = body.WorldCenterOfMass;
            body.CenterOfMass = centre;
            for (int i = 0; i < parts.Count; i++)
            {
                RemoveShapes(parts[i]);
                BuildShapes(parts[i]);
            }
            var newCentre = position + Vector3.Transform(centre, rotation);
            body.Engine.Position = newCentre;
            // The engine keeps the velocity of the centre of mass; give the new centre the velocity its point
            // had, so a spinning body that gains or loses a part goes on moving as it did.
            if (body.IsDynamic)
                body.Engine.Velocity = body.Velocity + Vector3.Cross(body.AngularVelocity, newCentre - oldCentre);
        }
        body.RefreshSettings();
    }

    /// <summary>Queues colliders whose object was scaled, or whose part of a compound body was moved, since their shapes were built.</summary>
    public void CheckEditedShapes()
    {
        for (int i = 0; i < m_movedParts.Count; i++)
        {
            var part = m_movedParts[i];
            part.CheckQueued = false;
            // Detached since it moved: nothing to rebuild.
            if (part.Collider.Proxy != part || part.Watch.Unchanged(part.Transform))
                continue;
            // Equals, not ==: a scale that is not a number must count as unchanged, or it would be rebuilt every step.
            if (!part.Transform.LossyScale.Equals(part.BuiltScale) || PartDrifted(part))
                QueueCollider(part.Collider);
            else
                part.Watch.Record(part.Transform);
        }
        m_movedParts.Clear();
    }

    private static bool PartDrifted(ColliderProxy part)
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
