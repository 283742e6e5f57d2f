using System.Numerics;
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
    private float m_friction = 0.6f;
    private float m_bounciness;

    /// <summary>The collider's place in the physics world while it takes part; null otherwise.</summary>
    internal ColliderProxy? Proxy { get; set; }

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
    internal float FrictionValue => MathF.Max(0f, m_friction);
    internal float BouncinessValue => Math.Clamp(m_bounciness, 0f, 1f);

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
        return OrientedBounds(position + Vector3.Transform(shape.Center, rotation), shape.HalfExtents,
            rotation * shape.Orientation);
    }

    /// <summary>The engine shape for this collider, scaled by <paramref name="scale"/>, in the collider object's own frame.</summary>
    internal abstract ShapeDescription Describe(Vector3 scale);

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

    /// <summary>A world box around a box of <paramref name="halfExtents"/> centred at <paramref name="center"/> and turned by <paramref name="rotation"/>.</summary>
    private static Bounds OrientedBounds(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        return new Bounds(center, e * 2f);
    }
}
