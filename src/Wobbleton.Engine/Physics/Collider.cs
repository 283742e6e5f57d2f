using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A solid or trigger shape of an object. With a <see cref="Rigidbody"/> on the object or a parent it is part
/// of that body; otherwise it is static and follows its transform when code moves it. A trigger is passed
/// through and reports what enters, stays in and leaves it. The collider takes part while it is enabled and
/// its object active; turning it off raises the exits of everything it touched.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_isTrigger;
    private const float DefaultFriction = 0.6f;

    [Min(0)] private float m_friction = DefaultFriction;
    [Min(0), Max(1)] private float m_bounciness;

    /// <summary>The collider's place in the physics world while it takes part; null otherwise.</summary>
    internal ColliderProxy? Proxy { get; set; }

    /// <summary>The proxy and static body kept while the collider is off, taken up again when it comes back.</summary>
    internal ColliderProxy? ParkedProxy { get; set; }

    internal PhysicsBody? ParkedStaticBody { get; set; }

    public bool IsTrigger
    {
        get => m_isTrigger;
        set
        {
            if (m_isTrigger == value)
                return;
            m_isTrigger = value;
            Proxy?.World.ShapeChanged(this);
        }
    }

    /// <summary>Friction coefficient (0 slides freely); two touching colliders use the average of theirs.</summary>
    public float Friction
    {
        get => m_friction;
        set
        {
            if (!AcceptSurface(value, "friction"))
                return;
            m_friction = MathF.Max(0f, value);
            Proxy?.World.ShapeChanged(this);
        }
    }

    /// <summary>Bounciness from 0 (no bounce) to 1 (keeps all its speed); a contact uses the larger of the two.</summary>
    public float Bounciness
    {
        get => m_bounciness;
        set
        {
            if (!AcceptSurface(value, "bounciness"))
                return;
            m_bounciness = Math.Clamp(value, 0f, 1f);
            Proxy?.World.ShapeChanged(this);
        }
    }

    /// <summary>The object's layer, which the collision matrix and query masks look at.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody =>
        Proxy is not null ? Proxy.Body.Owner : FindRigidbody();

    /// <summary>The world box around the collider as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldPose(out var position, out var rotation, out var scale);
            return WorldBounds(position, rotation, scale);
        }
    }

    /// <summary>
    /// The point of the collider nearest <paramref name="point"/>; the point itself when it lies inside.
    /// A collider that is not in the physics world answers with the point.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) =>
        Proxy is not null ? Proxy.World.ClosestPoint(this, point) : point;

    internal bool TriggerFlag => m_isTrigger;
    internal float FrictionValue => float.IsFinite(m_friction) ? MathF.Max(0f, m_friction) : DefaultFriction;
    internal float BouncinessValue => float.IsFinite(m_bounciness) ? Math.Clamp(m_bounciness, 0f, 1f) : 0f;

    private bool AcceptSurface(float value, string what)
    {
        if (float.IsFinite(value))
            return true;
        PhysicsWorld.Of(Runtime.Current).ReportInputProblem(
            $"{GetType().Name} on {GameObject.Path}: {what} {value} is not a finite number; it is ignored");
        return false;
    }

    /// <summary>The world pose and scale the shape is built from.</summary>
    internal void GetWorldPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = Transform;
        position = t.Position;
        rotation = t.Rotation;
        scale = t.LossyScale;
    }

    /// <summary>The world box of the shape placed at the given pose and scale.</summary>
    private protected virtual Bounds WorldBounds(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var shape = Describe(scale);
        var extents = PhysicsMath.TurnedHalfExtents(shape.HalfExtents, rotation * shape.Orientation);
        return new Bounds(position + Vector3.Transform(shape.Center, rotation), extents * 2f);
    }

    /// <summary>The engine shape for this collider, scaled by <paramref name="scale"/>, in the collider object's own frame.</summary>
    internal abstract ShapeDescription Describe(Vector3 scale);

    /// <summary>
    /// What is wrong with the collider's own size fields, or null. <paramref name="fatal"/>: no shape can be
    /// made from them (not finite numbers); otherwise the shape is made from their absolute values, kept above a
    /// tiny minimum.
    /// </summary>
    internal virtual string? SizeProblem(out bool fatal)
    {
        fatal = false;
        return null;
    }

    /// <summary>The problem with one size field, or null: fatal when not finite, a warning at or below zero.</summary>
    private protected static string? CheckSize(string name, float value, ref bool fatal)
    {
        if (!float.IsFinite(value))
        {
            fatal = true;
            return $"{name} {value} is not a finite number";
        }
        return value > 0f ? null : $"{name} {value} should be above zero";
    }

    /// <summary>Logs what the friction and bounciness fields hold that cannot be used (the defaults are used instead).</summary>
    internal void ReportUnusableSurface(PhysicsWorld world)
    {
        if (!float.IsFinite(m_friction) || !float.IsFinite(m_bounciness))
            world.ReportInputProblem($"{GetType().Name} on {GameObject.Path}: friction {m_friction} and bounciness " +
                                     $"{m_bounciness} must be finite numbers; a bad one is taken as {DefaultFriction} and 0");
    }

    /// <summary>The nearest enabled Rigidbody on this object or a parent, if any.</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null)
                return body;
        }
        return null;
    }

    /// <summary>Called by a subclass when a size or centre changes, so the shape is rebuilt.</summary>
    private protected void OnShapeEdited() => Proxy?.World.ShapeChanged(this);

    /// <summary>Sets a field that shapes the collider and rebuilds the shape.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        OnShapeEdited();
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Runtime.Current).AddCollider(this);

    protected internal override void OnDisable() => PhysicsWorld.Of(Runtime.Current).RemoveCollider(this);

    protected internal override void OnDestroy() => (ParkedProxy?.World ?? ParkedStaticBody?.World)?.Discard(this);

    // Under a new parent the nearest Rigidbody may be another one, or none.
    internal override void OnTransformParentChanged()
    {
        if (IsActiveAndEnabled)
            PhysicsWorld.Of(Runtime.Current).ParentChanged(this);
    }
}
