using System.Numerics;
using Jitter2.Collision.Shapes;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// A collider's place in the physics world: the body it is part of and the engine shapes built for it
/// (one for a primitive, one per triangle for a mesh). The proxy outlives shape rebuilds, so contacts keyed
/// by it carry on when a size changes.
/// </summary>
internal sealed class ColliderProxy : ITransformWatcher
{
    // Whether a behaviour on the collider's object or its body's object listens, kept until a component list changes.
    private ComponentListStamp m_ownStamp, m_bodyStamp;
    private bool m_hearsCollisions;
    private bool m_hearsTriggers;

    // The shapes last taken out, with what they were built from: a collider switched on again unchanged takes them back.
    private readonly List<RigidBodyShape> m_spare = new(1);
    private ShapeDescription m_builtShape;
    private Vector3 m_builtOffset;
    private Quaternion m_builtRotation;

    public ColliderProxy(PhysicsWorld world, Collider collider, int id)
    {
        World = world;
        Collider = collider;
        Id = id;
        Body = null!;
        Transform = collider.Transform;
    }

    public PhysicsWorld World { get; }

    /// <summary>The collider's transform, kept so the per-step checks need not walk from the component.</summary>
    public Transform Transform { get; }

    /// <summary>The transform chain as it stood when the shape last matched it; unchanged means no edit to look for.</summary>
    public TransformWatch Watch { get; } = new();

    /// <summary>Waiting for the shape check before the next step.</summary>
    public bool CheckQueued { get; set; }

    void ITransformWatcher.PoseChanged() => World.PartMoved(this);

    public Collider Collider { get; }

    /// <summary>Number given in order of creation; pairs are keyed and ordered by it.</summary>
    public int Id { get; private set; }

    public PhysicsBody Body { get; set; }

    public List<RigidBodyShape> Shapes { get; } = new(1);

    /// <summary>The collider object's scale the shapes were built with.</summary>
    public Vector3 BuiltScale { get; set; }

    /// <summary>Pose of the collider object in its body's frame when it was built (compound children only).</summary>
    public Vector3 BuiltLocalPosition { get; set; }

    public Quaternion BuiltLocalRotation { get; set; } = Quaternion.Identity;

    public bool IsTrigger => Collider.TriggerFlag;

    public int Layer => Collider.GameObject.Layer;

    /// <summary>True when some behaviour on the collider's object, or on its body's object, wants this kind of callback.</summary>
    public bool Listens(bool trigger)
    {
        var own = Collider.GameObject;
        var bodyObject = Body.Owner?.GameObject;
        if (bodyObject == own)
            bodyObject = null;
        if (!m_ownStamp.Matches(own) || !m_bodyStamp.Matches(bodyObject))
        {
            m_ownStamp = new ComponentListStamp(own);
            m_bodyStamp = new ComponentListStamp(bodyObject);
            m_hearsCollisions = m_hearsTriggers = false;
            Scan(own);
            if (bodyObject is not null)
                Scan(bodyObject);
        }
        return trigger ? m_hearsTriggers : m_hearsCollisions;
    }

    private void Scan(GameObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is ICollisionListener)
                m_hearsCollisions = true;
            if (c is ITriggerListener)
                m_hearsTriggers = true;
        }
    }

    /// <summary>A parked proxy comes back into the world under a new number, as a new one would.</summary>
    public void Revive(int id)
    {
        Id = id;
        Body = null!;
        Watch.Reset();
        BuiltScale = default;
        BuiltLocalPosition = default;
        BuiltLocalRotation = Quaternion.Identity;
    }

    /// <summary>Records what the current shapes were built from, offset and rotation in the body's frame.</summary>
    public void NoteBuild(in ShapeDescription shape, Vector3 offset, Quaternion rotation)
    {
        m_builtShape = shape;
        m_builtOffset = offset;
        m_builtRotation = rotation;
    }

    /// <summary>Moves the shapes just taken out of the engine body to the spares.</summary>
    public void KeepShapesSpare()
    {
        m_spare.Clear();
        for (int i = 0; i < Shapes.Count; i++)
            m_spare.Add(Shapes[i]);
        Shapes.Clear();
    }

    /// <summary>
    /// Takes the spare shapes back when they were built from the same primitive at the same place; a mesh is
    /// always built again, its triangles may have changed.
    /// </summary>
    public bool TakeSpareShapes(in ShapeDescription shape, Vector3 offset, Quaternion rotation)
    {
        bool same = m_spare.Count > 0 && shape.Kind != ShapeKind.Mesh && shape.SameAs(m_builtShape) &&
                    offset == m_builtOffset && rotation == m_builtRotation;
        if (same)
            for (int i = 0; i < m_spare.Count; i++)
                Shapes.Add(m_spare[i]);
        m_spare.Clear();
        return same;
    }

    /// <summary>The collider is on the body's own object rather than on a child.</summary>
    public bool OnBodyObject => Body.Transform == Transform;
}
