using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wobbleton.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// One simulated body: a Rigidbody's (dynamic or kinematic) or a static collider's. Carries the pose sync
/// between transform and engine, the forces gathered since the last step, and kinematic driving: a kinematic
/// body that code moved travels to its new pose with the matching velocity during the step, so it pushes and
/// carries what it meets instead of jumping through it.
/// </summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld m_world;

    private ForceSums m_linear, m_angular;
    private bool m_forcesPending;

    private bool m_hasMovePosition, m_hasMoveRotation;
    private Vector3 m_movePosition;
    private Quaternion m_moveRotation = Quaternion.Identity;
    private bool m_driven;

    // The Rigidbody's settings as last applied, so the per-step work need not reach into the component.
    private bool m_isDynamic;
    private bool m_interpolated;
    private float m_inverseMass = 1f;
    private float m_maxAngularVelocity = float.MaxValue;

    // The last two stepped poses, blended for interpolated bodies.
    private Vector3 m_previousPosition, m_currentPosition;
    private Quaternion m_previousRotation = Quaternion.Identity, m_currentRotation = Quaternion.Identity;

    public PhysicsBody(PhysicsWorld world, JRigidBody engineBody, Transform transform, Rigidbody? owner)
    {
        m_world = world;
        Engine = engineBody;
        Transform = transform;
        Owner = owner;
        engineBody.Tag = this;
    }

    public JRigidBody Engine { get; }

    /// <summary>The transform whose pose the body follows or drives.</summary>
    public Transform Transform { get; }

    /// <summary>The Rigidbody, or null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public List<ColliderProxy> Colliders { get; } = new(1);

    public bool IsStatic => Owner is null;

    public bool IsDynamic => m_isDynamic;

    /// <summary>Centre of mass in the body's frame; the engine body sits there.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The pose the transform had when physics last read or wrote it; a difference means code moved it.</summary>
    public Vector3 SyncedPosition { get; private set; }

    public Quaternion SyncedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocities as the step began, before contacts changed them.</summary>
    public Vector3 PreStepVelocity { get; private set; }

    public Vector3 PreStepAngularVelocity { get; private set; }

    public bool IsSleeping => !IsStatic && !Engine.IsActive;

    /// <summary>Static, or asleep: the engine no longer looks at the body's pairs.</summary>
    public bool IsResting => IsStatic || !Engine.IsActive;

    /// <summary>The body rested as the last step began, so the engine did not look at its pairs in that step.</summary>
    public bool RestedBeforeStep { get; private set; } = true;

    /// <summary>Code moved the body to a new place (not along a path) before the last step.</summary>
    public bool JumpedThisStep { get; private set; }

    public Vector3 Position => (Vector3)Engine.Position - Vector3.Transform(CenterOfMass, Rotation);

    public Quaternion Rotation => Engine.Orientation;

    public Vector3 WorldCenterOfMass => Engine.Position;

    public Vector3 Velocity
    {
        get => IsStatic ? Vector3.Zero : Engine.Velocity;
        set
        {
            if (IsStatic)
                return;
            Engine.Velocity = value;
            m_driven = false;
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsStatic ? Vector3.Zero : Engine.AngularVelocity;
        set
        {
            if (IsStatic)
                return;
            Engine.AngularVelocity = value;
            m_driven = false;
        }
    }

    public void Sleep()
    {
        if (!IsStatic)
            Engine.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (!IsStatic)
            Engine.SetActivationState(true);
    }

    /// <summary>Places the body from the transform as it stands, e.g. when the body is made.</summary>
    public void PlaceFromTransform()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        PlaceEngine(position, rotation);
        m_previousPosition = m_currentPosition = position;
        m_previousRotation = m_currentRotation = rotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    /// <summary>Moves the body and its transform at once, without sweeping.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        PlaceEngine(position, rotation);
        m_previousPosition = m_currentPosition = position;
        m_previousRotation = m_currentRotation = rotation;
        WriteTransform(position, rotation);
    }

    private void PlaceEngine(Vector3 position, Quaternion rotation)
    {
        JumpedThisStep = true;
        Engine.Orientation = rotation;
        Engine.Position = position + Vector3.Transform(CenterOfMass, rotation);
    }

    private void WriteTransform(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        // Read back: below a parent the round trip through local space rounds, and the next comparison must not see a move.
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }

    public void SetMoveTarget(Vector3 position)
    {
        m_hasMovePosition = true;
        m_movePosition = position;
    }

    public void SetMoveTarget(Quaternion rotation)
    {
        m_hasMoveRotation = true;
        m_moveRotation = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamic || !IsFinite(force))
            return;
        m_linear.Add(force, mode);
        m_forcesPending = true;
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic || !IsFinite(torque))
            return;
        m_angular.Add(torque, mode);
        m_forcesPending = true;
    }

    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, force), mode);
    }

    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        if (!IsDynamic || !float.IsFinite(force) || !IsFinite(centre))
            return;
        var point = m_world.ClosestPoint(this, centre);
        float distance = Vector3.Distance(point, centre);
        if (radius > 0f && distance > radius)
            return;
        float strength = radius > 0f ? force * (1f - distance / radius) : force;
        var from = centre - Vector3.UnitY * upwardsModifier;
        var direction = point - from;
        // A centre inside the body pushes it away from the centre of mass instead.
        if (direction.LengthSquared() < 1e-10f)
            direction = WorldCenterOfMass - from;
        direction = direction.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(direction);
        AddForceAtPosition(direction * strength, point, mode);
    }

    /// <summary>Applies what code asked for since the last step: moves, teleports and forces.</summary>
    public void BeforeStep(float dt)
    {
        JumpedThisStep = false;
        RestedBeforeStep = IsResting;
        if (IsStatic)
        {
            SyncStatic();
            return;
        }
        if (m_isDynamic)
            SyncDynamic(dt);
        else
            SyncKinematic(dt);
        ref var data = ref Engine.Data;
        PreStepVelocity = data.Velocity;
        PreStepAngularVelocity = data.AngularVelocity;
    }

    private void SyncStatic()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == SyncedPosition && rotation == SyncedRotation)
            return;
        PlaceEngine(position, rotation);
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    private void SyncDynamic(float dt)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        bool moved = position != SyncedPosition || rotation != SyncedRotation;
        if (m_hasMovePosition)
            position = m_movePosition;
        if (m_hasMoveRotation)
            rotation = m_moveRotation;
        if (moved || m_hasMovePosition || m_hasMoveRotation)
            Teleport(position, rotation);
        m_hasMovePosition = m_hasMoveRotation = false;
        if (m_forcesPending)
            ApplyForces(dt);
        ClampSpin();
    }

    private void ApplyForces(float dt)
    {
        var dv = (m_linear.Force * m_inverseMass + m_linear.Acceleration) * dt + m_linear.Impulse * m_inverseMass +
                 m_linear.VelocityChange;
        JVector angularImpulse = m_angular.Force * dt + m_angular.Impulse;
        var inertia = Engine.Data.InverseInertiaWorld;
        Vector3 dw = JVector.Transform(angularImpulse, inertia);
        dw += m_angular.Acceleration * dt + m_angular.VelocityChange;
        if (dv != Vector3.Zero)
            Engine.Velocity = (Vector3)Engine.Velocity + dv;
        if (dw != Vector3.Zero)
            Engine.AngularVelocity = (Vector3)Engine.AngularVelocity + dw;
        if (!Engine.IsActive && (dv != Vector3.Zero || dw != Vector3.Zero))
            Engine.SetActivationState(true);
        m_linear = default;
        m_angular = default;
        m_forcesPending = false;
    }

    private void ClampSpin()
    {
        Vector3 w = Engine.AngularVelocity;
        float max = m_maxAngularVelocity;
        if (w.LengthSquared() <= max * max)
            return;
        Engine.AngularVelocity = w * (max / w.Length());
    }

    private void SyncKinematic(float dt)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        bool moved = position != SyncedPosition || rotation != SyncedRotation;
        if (m_hasMovePosition)
            position = m_movePosition;
        if (m_hasMoveRotation)
            rotation = m_moveRotation;
        bool drive = moved || m_hasMovePosition || m_hasMoveRotation;
        m_hasMovePosition = m_hasMoveRotation = false;
        if (drive)
        {
            var targetCentre = position + Vector3.Transform(CenterOfMass, rotation);
            Engine.Velocity = (targetCentre - (Vector3)Engine.Position) / dt;
            Engine.AngularVelocity = TurnRate(Rotation, rotation, dt);
            m_driven = true;
        }
        else if (m_driven)
        {
            // The drive lasts one step; afterwards the body keeps the velocity code gave it (none by default).
            Engine.Velocity = Owner!.StoredVelocity;
            Engine.AngularVelocity = Owner.StoredAngularVelocity;
            m_driven = false;
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>Writes the stepped pose to the transform (blended with the one before for interpolated bodies).</summary>
    public void AfterStep(float blend)
    {
        if (IsStatic || (!Engine.IsActive && !m_driven))
            return;
        m_previousPosition = m_currentPosition;
        m_previousRotation = m_currentRotation;
        m_currentPosition = Position;
        m_currentRotation = Rotation;
        WriteInterpolated(blend);
    }

    /// <summary>
    /// Shows the pose <paramref name="blend"/> of the way from the previous step's pose to the last one
    /// (1 = the last one); bodies without interpolation always show the last one.
    /// </summary>
    public void WriteInterpolated(float blend)
    {
        if (IsStatic)
            return;
        if (m_interpolated && blend < 1f)
        {
            WriteTransform(Vector3.Lerp(m_previousPosition, m_currentPosition, blend),
                Quaternion.Slerp(m_previousRotation, m_currentRotation, blend));
        }
        else if ((SyncedPosition != m_currentPosition || SyncedRotation != m_currentRotation) &&
                 Transform.Position == SyncedPosition && Transform.Rotation == SyncedRotation)
        {
            // Only while code has not moved the transform since: a kinematic move waits for the next step.
            WriteTransform(m_currentPosition, m_currentRotation);
        }
    }

    /// <summary>Stops counting the body among the interpolated ones as it leaves the world.</summary>
    public void Leave()
    {
        if (m_interpolated)
            m_world.InterpolatedBodies--;
        m_interpolated = false;
    }

    /// <summary>Applies the Rigidbody's settings to the engine body.</summary>
    public void RefreshSettings()
    {
        if (Owner is null)
        {
            Engine.MotionType = MotionType.Static;
            return;
        }
        m_isDynamic = !Owner.IsKinematic;
        bool interpolated = Owner.Interpolation == RigidbodyInterpolation.Interpolate;
        if (interpolated != m_interpolated)
            m_world.InterpolatedBodies += interpolated ? 1 : -1;
        m_interpolated = interpolated;
        m_inverseMass = 1f / Rigidbody.SafeMass(Owner.Mass);
        m_maxAngularVelocity = Owner.MaxAngularVelocity;
        var motion = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Engine.MotionType != motion)
        {
            Engine.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                // A body made kinematic stops; from now on it moves as code moves it.
                Owner.StoreVelocities(Vector3.Zero, Vector3.Zero);
                Engine.Velocity = Vector3.Zero;
                Engine.AngularVelocity = Vector3.Zero;
            }
        }
        if (motion == MotionType.Dynamic)
            Engine.SetMassInertia(Rigidbody.SafeMass(Owner.Mass));
        Engine.AffectedByGravity = Owner.UseGravity;
        float dt = m_world.FixedDeltaTime;
        Engine.Damping = (PerStep(Owner.Drag, dt), PerStep(Owner.AngularDrag, dt));
        Engine.AllowedMotion = AllowedMotion(Owner.Constraints);
        Engine.EnableCcd = Owner.ContinuousCollision;
    }

    /// <summary>A drag per second as the engine's loss per step.</summary>
    private static float PerStep(float dragPerSecond, float dt) =>
        Math.Clamp(1f - 1f / (1f + MathF.Max(0f, dragPerSecond) * dt), 0f, 1f);

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
