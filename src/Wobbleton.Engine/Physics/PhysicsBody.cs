using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// One simulated body: a Rigidbody's (dynamic or kinematic) or a static collider's. Carries the pose sync
/// between transform and engine, the forces gathered since the last step, and kinematic driving: a kinematic
/// body that code moved travels to its new pose with the matching velocity during the step, so it pushes and
/// carries what it meets instead of jumping through it.
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    private readonly PhysicsWorld m_world;

    private PendingForces m_forces;

    private bool m_hasMovePosition, m_hasMoveRotation;
    private Vector3 m_movePosition;
    private Quaternion m_moveRotation = Quaternion.Identity;
    private bool m_driven;

    // A kinematic body sent by a transform move: where code put the transform, taken as synced once the step got there.
    private bool m_drivenToTransform;
    private Vector3 m_drivePosition;
    private Quaternion m_driveRotation = Quaternion.Identity;
    private bool m_arrived;

    // Noted before this round of writes: code moved the transform since physics last wrote it; the body writes.
    private bool m_movedByCode;
    private bool m_writes;

    // The Rigidbody's settings as last applied, so the per-step work need not reach into the component.
    private bool m_isDynamic;
    private bool m_interpolated;
    private float m_inverseMass = 1f;
    private float m_maxAngularVelocity = float.MaxValue;

    // The last two stepped poses, blended for interpolated bodies.
    private Vector3 m_previousPosition, m_currentPosition;
    private Quaternion m_previousRotation = Quaternion.Identity, m_currentRotation = Quaternion.Identity;

    // A body that rested through its last full sync and that nobody has touched since needs no sync at all.
    private readonly TransformWatch m_watch = new();
    private bool m_restedLastSync;
    private bool m_quiet;

    public PhysicsBody(PhysicsWorld world, RigidBody engineBody, Transform transform, Rigidbody? owner)
    {
        m_world = world;
        Engine = engineBody;
        Transform = transform;
        Owner = owner;
        engineBody.Tag = this;
    }

    public RigidBody Engine { get; }

    public PhysicsWorld World => m_world;

    /// <summary>
    /// A parked body used again starts as a new one would: no forces, moves or drives left over, no pose
    /// history, centre of mass at the origin until its colliders are placed.
    /// </summary>
    public void Revive()
    {
        Engine.Tag = this;
        m_forces = default;
        m_hasMovePosition = m_hasMoveRotation = false;
        m_movePosition = default;
        m_moveRotation = Quaternion.Identity;
        m_driven = false;
        m_drivenToTransform = false;
        m_drivePosition = default;
        m_driveRotation = Quaternion.Identity;
        m_arrived = false;
        m_movedByCode = m_writes = false;
        m_isDynamic = false;
        m_interpolated = false;
        m_inverseMass = 1f;
        m_maxAngularVelocity = float.MaxValue;
        m_previousPosition = m_currentPosition = default;
        m_previousRotation = m_currentRotation = Quaternion.Identity;
        m_watch.Reset();
        m_restedLastSync = m_quiet = false;
        Touched = false;
        CenterOfMass = Vector3.Zero;
        SyncedPosition = default;
        SyncedRotation = Quaternion.Identity;
        PreStepVelocity = PreStepAngularVelocity = default;
        RestedBeforeStep = true;
        JumpedThisStep = false;
        Depth = 0;
    }

    /// <summary>On the world's step list (see <see cref="StepList"/>).</summary>
    public bool Listed { get; set; }

    /// <summary>Code or a transform asked something of the body since its step round began.</summary>
    public bool Touched { get; set; }

    /// <summary>Rested through the step with nothing to sync or write: the step list may let it go.</summary>
    public bool Settled => m_quiet && !m_writes && IsResting;

    void ITransformWatcher.PoseChanged() => m_world.Touch(this);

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
            m_world.Touch(this);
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
            if (m_isDynamic)
                ClampSpin();
            m_world.Touch(this);
        }
    }

    public void Sleep()
    {
        if (!IsStatic)
            Engine.SetActivationState(false);
        m_world.Touch(this);
    }

    public void WakeUp()
    {
        if (!IsStatic)
            Engine.SetActivationState(true);
        m_world.Touch(this);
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
        m_world.Touch(this);
    }

    public void SetMoveTarget(Quaternion rotation)
    {
        m_hasMoveRotation = true;
        m_moveRotation = rotation;
        m_world.Touch(this);
    }

    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!IsDynamic)
            return;
        m_forces.AddForce(force, mode);
        m_world.Touch(this);
    }

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsDynamic)
            return;
        m_forces.AddTorque(torque, mode);
        m_world.Touch(this);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 point, ForceMode mode)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(point - WorldCenterOfMass, force), mode);
    }

    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        if (!IsDynamic)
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
        m_quiet = Untouched();
        if (m_quiet)
            return;
        RestedBeforeStep = IsResting;
        m_restedLastSync = RestedBeforeStep;
        if (IsStatic)
            SyncStatic();
        else
        {
            if (m_isDynamic)
                SyncDynamic(dt);
            else
                SyncKinematic(dt);
            ref var data = ref Engine.Data;
            PreStepVelocity = data.Velocity;
            PreStepAngularVelocity = data.AngularVelocity;
        }
        m_watch.Record(Transform);
    }

    /// <summary>
    /// Still at rest as at the last full sync, with nothing asked of it and its transform chain not set since:
    /// the sync would change nothing, so sleeping piles cost next to nothing per step.
    /// </summary>
    private bool Untouched() =>
        m_restedLastSync && !m_hasMovePosition && !m_hasMoveRotation && !m_forces.Any && !m_driven &&
        IsResting && m_watch.Unchanged(Transform);

    /// <summary>
    /// Whether code moved the transform since physics last read or wrote it, with the transform's pose. A move
    /// somewhere that is not a finite pose is logged and undone (the transform goes back where the body is)
    /// and counts as none, so it never reaches the engine.
    /// </summary>
    private bool TransformMoved(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
        if (position == SyncedPosition && rotation == SyncedRotation)
            return false;
        if (PhysicsMath.IsFinite(position) && PhysicsMath.IsUsableRotation(rotation))
            return true;
        string what = Owner is null ? "Collider" : "Rigidbody";
        m_world.ReportInputProblem($"{what} on {Transform.GameObject.Path}: its transform was moved to {position} " +
                                   $"{rotation}, which is not a finite pose; it is put back where the body is");
        position = IsStatic ? SyncedPosition : Position;
        rotation = IsStatic ? SyncedRotation : Rotation;
        WriteTransform(position, rotation);
        return false;
    }

    private void SyncStatic()
    {
        if (!TransformMoved(out var position, out var rotation))
            return;
        PlaceEngine(position, rotation);
        SyncedPosition = position;
        SyncedRotation = rotation;
    }

    private void SyncDynamic(float dt)
    {
        bool moved = TransformMoved(out var position, out var rotation);
        if (m_hasMovePosition)
            position = m_movePosition;
        if (m_hasMoveRotation)
            rotation = m_moveRotation;
        if (moved || m_hasMovePosition || m_hasMoveRotation)
            Teleport(position, rotation);
        m_hasMovePosition = m_hasMoveRotation = false;
        if (m_forces.Any)
            ApplyForces(dt);
    }

    private void ApplyForces(float dt)
    {
        m_forces.Take(dt, m_inverseMass, Engine.Data.InverseInertiaWorld, out var dv, out var dw);
        if (dv != Vector3.Zero)
            Engine.Velocity = (Vector3)Engine.Velocity + dv;
        if (dw != Vector3.Zero)
        {
            Engine.AngularVelocity = (Vector3)Engine.AngularVelocity + dw;
            ClampSpin();
        }
        if (!Engine.IsActive && (dv != Vector3.Zero || dw != Vector3.Zero))
            Engine.SetActivationState(true);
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
        bool moved = TransformMoved(out var position, out var rotation);
        if (m_hasMovePosition)
            position = m_movePosition;
        if (m_hasMoveRotation)
            rotation = m_moveRotation;
        bool drive = moved || m_hasMovePosition || m_hasMoveRotation;
        m_drivenToTransform = moved && !m_hasMovePosition && !m_hasMoveRotation;
        m_drivePosition = position;
        m_driveRotation = rotation;
        m_hasMovePosition = m_hasMoveRotation = false;
        if (drive)
        {
            var targetCentre = position + Vector3.Transform(CenterOfMass, rotation);
            Engine.Velocity = (targetCentre - (Vector3)Engine.Position) / dt;
            Engine.AngularVelocity = PhysicsMath.TurnRate(Rotation, rotation, dt);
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

    /// <summary>How many parents the body's object has. Parents write their poses before their children.</summary>
    public int Depth { get; private set; }

    public void RefreshDepth()
    {
        int depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            depth++;
        Depth = depth;
    }

    /// <summary>The body will show a new pose after this step (it moved, was driven, or an interpolation must settle).</summary>
    private bool WillWrite =>
        !IsStatic && (Engine.IsActive || m_driven || m_previousPosition != m_currentPosition ||
                      m_previousRotation != m_currentRotation);

    /// <summary>
    /// Notes, before any body writes its pose, whether code has moved this body's transform since physics last
    /// wrote it. Asked later, a parent body's write (which carries the child's transform along) would look
    /// like such a move, and the child would not show its own pose.
    /// </summary>
    public void NoteCodeMove()
    {
        m_movedByCode = false;
        m_writes = WillWrite;
        if (!m_writes)
            return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (m_drivenToTransform)
        {
            m_drivenToTransform = false;
            // The body went where code put the transform: that pose becomes the synced one, exactly as code wrote
            // it, so the next step sees no new move and the body stops (or keeps the velocity code gives it).
            if (position == m_drivePosition && rotation == m_driveRotation)
            {
                m_arrived = true;
                SyncedPosition = position;
                SyncedRotation = rotation;
            }
        }
        m_movedByCode = position != SyncedPosition || rotation != SyncedRotation;
    }

    /// <summary>
    /// Writes the stepped pose to the transform (blended with the one before for interpolated bodies); called
    /// after <see cref="NoteCodeMove"/>.
    /// </summary>
    public void AfterStep(float blend)
    {
        if (!m_writes)
            return;
        if (!Engine.IsActive && !m_driven)
        {
            // At rest an interpolated body shows its last pose rather than blending on between the last two.
            m_previousPosition = m_currentPosition;
            m_previousRotation = m_currentRotation;
            WriteInterpolated(1f);
            return;
        }
        // Contacts may have spun the body up during the step; the limit holds for what it reports too.
        if (m_isDynamic)
            ClampSpin();
        m_previousPosition = m_currentPosition;
        m_previousRotation = m_currentRotation;
        m_currentPosition = m_arrived ? SyncedPosition : Position;
        m_currentRotation = m_arrived ? SyncedRotation : Rotation;
        m_arrived = false;
        WriteInterpolated(blend);
    }

    /// <summary>
    /// Shows the pose <paramref name="blend"/> of the way from the previous step's pose to the last one
    /// (1 = the last one); bodies without interpolation always show the last one. After <see cref="NoteCodeMove"/>.
    /// </summary>
    public void WriteInterpolated(float blend)
    {
        // Code moved the transform since physics last wrote it: that move wins, and the next step takes it up.
        if (IsStatic || m_movedByCode)
            return;
        bool blending = m_interpolated && blend < 1f &&
                        (m_previousPosition != m_currentPosition || m_previousRotation != m_currentRotation);
        if (blending)
        {
            WriteTransform(Vector3.Lerp(m_previousPosition, m_currentPosition, blend),
                Quaternion.Slerp(m_previousRotation, m_currentRotation, blend));
        }
        else if (SyncedPosition != m_currentPosition || SyncedRotation != m_currentRotation)
        {
            WriteTransform(m_currentPosition, m_currentRotation);
        }
    }

    public bool IsInterpolated => m_interpolated;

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
        m_world.Touch(this);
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
        m_inverseMass = 1f / Owner.UsableMass;
        m_maxAngularVelocity = Owner.UsableMaxAngularVelocity;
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
        {
            Engine.SetMassInertia(Owner.UsableMass);
            ClampSpin();
        }
        Engine.AffectedByGravity = Owner.UseGravity;
        float dt = m_world.FixedDeltaTime;
        Engine.Damping = (PerStep(Owner.UsableDrag, dt), PerStep(Owner.UsableAngularDrag, dt));
        Engine.AllowedMotion = AllowedMotion(Owner.Constraints);
        Engine.EnableCcd = Owner.ContinuousCollision;
    }

    /// <summary>A drag per second as the engine's loss per step.</summary>
    private static float PerStep(float dragPerSecond, float dt) =>
        Math.Clamp(1f - 1f / (1f + dragPerSecond * dt), 0f, 1f);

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
}
