using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// Puts an object under physics control: a dynamic body moves under gravity, forces and contacts and writes
/// its pose to the transform; a kinematic body is moved by code (transform, <see cref="MovePosition"/> or its
/// velocity) and pushes dynamic bodies without being pushed back. The colliders on the object and on its
/// children form the body's shape. The body exists while the object is active in the hierarchy.
/// </summary>
public sealed class Rigidbody : Component
{
    // Content keeps the rules the setters keep, so a body loaded from a file is one code could have made.
    [Min(MinimumMass, Exclusive = true)] private float m_mass = 1f;
    [Min(0)] private float m_drag;
    [Min(0)] private float m_angularDrag = 0.05f;
    [Min(0)] private float m_maxAngularVelocity = DefaultMaxAngularVelocity;
    private bool m_useGravity = true;
    private bool m_isKinematic;
    private bool m_detectCollisions = true;
    private bool m_continuousCollision;
    private RigidbodyConstraints m_constraints;
    private RigidbodyInterpolation m_interpolation;

    // Kept while the object is inactive so the body starts with them when it comes back.
    [NonSerialized] private Vector3 m_velocity;
    [NonSerialized] private Vector3 m_angularVelocity;

    /// <summary>The simulated body while the object is active; null otherwise.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>The body kept while the object is switched off, taken up again when it comes back.</summary>
    internal PhysicsBody? ParkedBody { get; set; }

    /// <summary>Mass in kilograms; values at or below zero are raised to a tiny positive mass (with a warning).</summary>
    public float Mass
    {
        get => m_mass;
        set
        {
            if (!Accept(value, "mass"))
                return;
            if (!(value > MinimumMass))
                WarnAboutMass(value);
            m_mass = SafeMass(value);
            Body?.RefreshSettings();
        }
    }

    public bool IsKinematic
    {
        get => m_isKinematic;
        set
        {
            if (m_isKinematic == value)
                return;
            m_isKinematic = value;
            Body?.RefreshSettings();
        }
    }

    public bool UseGravity
    {
        get => m_useGravity;
        set
        {
            m_useGravity = value;
            Body?.RefreshSettings();
        }
    }

    /// <summary>Linear drag per second (0 = none); slows the body in proportion to its speed.</summary>
    public float Drag
    {
        get => m_drag;
        set
        {
            if (!Accept(value, "drag"))
                return;
            m_drag = MathF.Max(0f, value);
            Body?.RefreshSettings();
        }
    }

    /// <summary>Angular drag per second (0 = none).</summary>
    public float AngularDrag
    {
        get => m_angularDrag;
        set
        {
            if (!Accept(value, "angular drag"))
                return;
            m_angularDrag = MathF.Max(0f, value);
            Body?.RefreshSettings();
        }
    }

    /// <summary>The body never spins faster than this, in radians per second (infinity: no limit).</summary>
    public float MaxAngularVelocity
    {
        get => m_maxAngularVelocity;
        set
        {
            if (float.IsNaN(value))
            {
                Refuse($"maximum angular velocity {value} is not a number; it is ignored");
                return;
            }
            m_maxAngularVelocity = MathF.Max(0f, value);
            Body?.RefreshSettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => m_constraints;
        set
        {
            m_constraints = value;
            Body?.RefreshSettings();
        }
    }

    public RigidbodyInterpolation Interpolation
    {
        get => m_interpolation;
        set
        {
            m_interpolation = value;
            Body?.RefreshSettings();
        }
    }

    /// <summary>When false the body touches nothing and no trigger sees it; it still moves.</summary>
    public bool DetectCollisions
    {
        get => m_detectCollisions;
        set
        {
            if (m_detectCollisions == value)
                return;
            m_detectCollisions = value;
            if (Body is not null)
                PhysicsWorld.Of(Runtime.Current).DetectionChanged();
        }
    }

    /// <summary>Continuous collision detection: a fast body is swept along its path so it cannot tunnel.</summary>
    public bool ContinuousCollision
    {
        get => m_continuousCollision;
        set
        {
            m_continuousCollision = value;
            Body?.RefreshSettings();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? m_velocity;
        set
        {
            if (!Accept(value, "velocity"))
                return;
            m_velocity = value;
            if (Body is not null)
                Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? m_angularVelocity;
        set
        {
            if (!Accept(value, "angular velocity"))
                return;
            m_angularVelocity = value;
            if (Body is not null)
                Body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and is left out of the simulation until something wakes it.</summary>
    public bool IsSleeping => Body?.IsSleeping ?? false;

    public void Sleep() => Body?.Sleep();

    public void WakeUp() => Body?.WakeUp();

    /// <summary>The body's position (the object's pivot). Setting it moves the body at once, without sweeping.</summary>
    public Vector3 Position
    {
        get => Body?.Position ?? Transform.Position;
        set
        {
            if (!Accept(value, "position"))
                return;
            if (Body is not null)
                Body.Teleport(value, Body.Rotation);
            else
                Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Body?.Rotation ?? Transform.Rotation;
        set
        {
            if (!Accept(value, "rotation"))
                return;
            if (Body is not null)
                Body.Teleport(Body.Position, Quaternion.Normalize(value));
            else
                Transform.Rotation = value;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.WorldCenterOfMass ?? Transform.Position;

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body travels
    /// there with the matching velocity, so it pushes and carries what it meets; a dynamic body is placed.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is not null && Accept(position, "move target"))
            Body.SetMoveTarget(position);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is not null && Accept(rotation, "move rotation"))
            Body.SetMoveTarget(Quaternion.Normalize(rotation));
    }

    /// <summary>
    /// The body, made now if the object was spawned this frame: a body joins the world only at the next flush,
    /// and a push given to a fresh copy (a thrown shot, spilled nails) must not be lost.
    /// </summary>
    private PhysicsBody? LiveBody()
    {
        if (Body is null && !IsDestroyed && GameObject.ActiveInHierarchy)
            PhysicsWorld.Of(Runtime.Current).Flush();
        return Body;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody() is { } body && Accept(force, "force"))
            body.AddForce(force, mode);
    }

    /// <summary>A force in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody() is { } body && Accept(force, "force"))
            body.AddForce(Vector3.Transform(force, body.Rotation), mode);
    }

    /// <summary>A force acting at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody() is { } body && Accept(force, "force") && Accept(point, "force position"))
            body.AddForceAtPosition(force, point, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody() is { } body && Accept(torque, "torque"))
            body.AddTorque(torque, mode);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (LiveBody() is { } body && Accept(torque, "torque"))
            body.AddTorque(Vector3.Transform(torque, body.Rotation), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/>. The push is applied at the point of the body's
    /// colliders nearest the centre, at full strength there and falling off linearly to nothing at
    /// <paramref name="radius"/> (a radius of 0 reaches everywhere at full strength).
    /// <paramref name="upwardsModifier"/> moves the apparent centre down by that much, so the push also lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (Body is not null && Accept(force, "explosion force") && Accept(centre, "explosion centre") &&
            Accept(radius, "explosion radius") && Accept(upwardsModifier, "explosion upwards modifier"))
            Body.AddExplosionForce(force, centre, radius, upwardsModifier, mode);
    }

    /// <summary>Velocity of the body's material at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var v = Velocity;
        var w = AngularVelocity;
        return v + Vector3.Cross(w, worldPoint - WorldCenterOfMass);
    }

    internal Vector3 StoredVelocity => m_velocity;

    internal Vector3 StoredAngularVelocity => m_angularVelocity;

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        m_velocity = velocity;
        m_angularVelocity = angularVelocity;
    }

    internal const float MinimumMass = 1e-6f;

    internal static float SafeMass(float mass) => float.IsFinite(mass) && mass > MinimumMass ? mass : MinimumMass;

    /// <summary>
    /// Logs the settings that content set to values the body cannot use; the body uses safe ones instead
    /// (a mass that is not a number counts as 1 kg, bad drags as none, a maximum spin that is not a number as the default).
    /// </summary>
    internal void ReportUnusableSettings()
    {
        if (!float.IsFinite(m_mass))
            Refuse($"mass {m_mass} is not a finite number; 1 kg is used");
        else if (!(m_mass > MinimumMass))
            WarnAboutMass(m_mass);
        if (!float.IsFinite(m_drag) || !float.IsFinite(m_angularDrag))
            Refuse($"drag {m_drag} and angular drag {m_angularDrag} must be finite numbers; a bad one counts as none");
        if (float.IsNaN(m_maxAngularVelocity))
            Refuse($"maximum angular velocity {m_maxAngularVelocity} is not a number; {DefaultMaxAngularVelocity} is used");
    }

    internal const float DefaultMaxAngularVelocity = 7f;

    // The settings as the simulation uses them, whatever content wrote into the fields.
    internal float UsableMass => float.IsFinite(m_mass) ? SafeMass(m_mass) : 1f;
    internal float UsableDrag => float.IsFinite(m_drag) ? MathF.Max(0f, m_drag) : 0f;
    internal float UsableAngularDrag => float.IsFinite(m_angularDrag) ? MathF.Max(0f, m_angularDrag) : 0f;
    internal float UsableMaxAngularVelocity =>
        float.IsNaN(m_maxAngularVelocity) ? DefaultMaxAngularVelocity : MathF.Max(0f, m_maxAngularVelocity);

    private bool Accept(float value, string what)
    {
        if (float.IsFinite(value))
            return true;
        Refuse($"{what} {value} is not a finite number; it is ignored");
        return false;
    }

    private bool Accept(Vector3 value, string what)
    {
        if (PhysicsMath.IsFinite(value))
            return true;
        Refuse($"{what} {value} is not a finite vector; it is ignored");
        return false;
    }

    private bool Accept(Quaternion value, string what)
    {
        if (PhysicsMath.IsUsableRotation(value))
            return true;
        Refuse($"{what} {value} is not a usable rotation; it is ignored");
        return false;
    }

    private void Refuse(string problem) =>
        PhysicsWorld.Of(Runtime.Current).ReportInputProblem($"Rigidbody on {GameObject.Path}: {problem}");

    private void WarnAboutMass(float mass) =>
        Log.Warning($"Rigidbody on {GameObject.Path}: mass {mass} must be above zero; {MinimumMass} kg is used");

    // Parents show their poses before their children, so a child body is not carried off by its parent's write.
    internal override void OnTransformParentChanged()
    {
        if (Body is not null)
            PhysicsWorld.Of(Runtime.Current).BodyParentChanged();
    }

    // A pooled copy comes back at rest with its template's settings, whatever its last life changed.
    internal override void ResetFrom(Component template)
    {
        var source = (Rigidbody)template;
        m_mass = source.m_mass;
        m_drag = source.m_drag;
        m_angularDrag = source.m_angularDrag;
        m_maxAngularVelocity = source.m_maxAngularVelocity;
        m_useGravity = source.m_useGravity;
        m_isKinematic = source.m_isKinematic;
        m_detectCollisions = source.m_detectCollisions;
        m_continuousCollision = source.m_continuousCollision;
        m_constraints = source.m_constraints;
        m_interpolation = source.m_interpolation;
        m_velocity = Vector3.Zero;
        m_angularVelocity = Vector3.Zero;
        Body?.RefreshSettings();
    }

    protected internal override void OnDestroy() => ParkedBody?.World.Discard(this);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        var world = PhysicsWorld.Of(Runtime.Current);
        if (active)
            world.AddRigidbody(this);
        else
            world.RemoveRigidbody(this);
    }
}
