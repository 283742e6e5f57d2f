using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Physics;

/// <summary>
/// The runtime's physics: bodies and colliders are registered as their components become active and enabled,
/// and each fixed step pushes the poses code gave to transforms into the simulation, steps it once
/// (single-threaded, deterministic solver), writes the moved bodies' poses back and calls the contact and
/// trigger listeners. One per runtime; <see cref="Of"/> makes it on first use.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly Runtime m_runtime;
    private readonly World m_engine;
    private readonly BodyAssembler m_assembler;
    private readonly HashSet<string> m_reportedProblems = new();
    private int m_detectionChanges;

    public PhysicsWorld(Runtime runtime)
    {
        m_runtime = runtime;
        m_engine = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = DefaultGravity,
        };
        FixedDeltaTime = runtime.Clock.FixedDeltaTime;
        Matrix = new CollisionMatrix();
        Contacts = new ContactTracker(this, m_engine);
        m_engine.BroadPhaseFilter = Contacts;
        m_assembler = new BodyAssembler(this, m_engine, Contacts);
        Queries = new PhysicsQueries(this, m_engine.DynamicTree);
        PrepareNarrowPhase();
    }

    /// <summary>
    /// Jitter2 makes its penetration solver's tables (about 35 KB, once per thread) at the first deep contact;
    /// one worked out here, as the scene loads, makes them then rather than in the middle of play.
    /// </summary>
    private static void PrepareNarrowPhase()
    {
        var ball = new SphereShape(0.5f);
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(ball, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.1f, 0f, 0f),
            out _, out _, out _, out _);
    }

    /// <summary>The runtime's physics world, added to it as a frame system when there is none yet.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        // Kept in the run's own state: every body and query asks, and a world must not outlive its run.
        var slot = RunState<WorldSlot>.Current;
        if (slot.World is not null && slot.World.m_runtime == runtime)
            return slot.World;
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(runtime);
            runtime.AddSystem(world);
        }
        slot.World = world;
        return world;
    }

    private sealed class WorldSlot
    {
        public PhysicsWorld? World;
    }

    public Vector3 Gravity
    {
        get => m_engine.Gravity;
        set
        {
            if (PhysicsMath.IsFinite(value))
                m_engine.Gravity = value;
            else
                ReportInputProblem($"Physics.Gravity: {value} is not a finite vector; it is ignored");
        }
    }

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of physics steps taken.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the simulation, static colliders' bodies included.</summary>
    public int BodyCount => m_assembler.Bodies.Count;

    /// <summary>Bodies the next step visits: awake, touched or settling ones; resting ones cost nothing.</summary>
    internal int SteppedBodyCount => m_assembler.Steps.Bodies.Count;

    internal float FixedDeltaTime { get; private set; }

    internal CollisionMatrix Matrix { get; }

    /// <summary>Changes whenever the rules of which colliders may touch change (the matrix, a body's detection).</summary>
    internal int FilterVersion => Matrix.Version + m_detectionChanges;

    internal void DetectionChanged() => m_detectionChanges++;

    internal ContactTracker Contacts { get; }

    // Enough distinct problems to diagnose a fault; past them the log is spared a flood from a value bad every frame.
    private const int MaxReportedProblems = 64;

    /// <summary>Logs a refused input once: code that passes the same bad value every step writes one line, not one a step.</summary>
    internal void ReportInputProblem(string message)
    {
        if (m_reportedProblems.Count > MaxReportedProblems || !m_reportedProblems.Add(message))
            return;
        Log.Error(m_reportedProblems.Count > MaxReportedProblems
            ? "Physics: too many refused inputs; further ones are not logged"
            : message);
    }

    internal PhysicsQueries Queries { get; }

    /// <summary>Code or a transform asked something of the body: the next step visits it.</summary>
    internal void Touch(PhysicsBody body) => m_assembler.Steps.Touch(body);

    internal void PartMoved(ColliderProxy part) => m_assembler.PartMoved(part);

    internal void AddRigidbody(Rigidbody body) => m_assembler.QueueRigidbody(body);

    internal void RemoveRigidbody(Rigidbody body) => m_assembler.RemoveRigidbody(body);

    internal void AddCollider(Collider collider) => m_assembler.QueueCollider(collider);

    internal void RemoveCollider(Collider collider) => m_assembler.Detach(collider);

    internal void Discard(Rigidbody body) => m_assembler.Discard(body);

    internal void Discard(Collider collider) => m_assembler.Discard(collider);

    internal void ShapeChanged(Collider collider) => m_assembler.QueueCollider(collider);

    internal void ParentChanged(Collider collider)
    {
        m_assembler.QueueOwnerCheck(collider);
        m_assembler.MarkOrderStale();
    }

    /// <summary>A Rigidbody's object got a new parent: its place in the order of syncing may change.</summary>
    internal void BodyParentChanged() => m_assembler.MarkOrderStale();

    /// <summary>Builds what was enabled since the last step, so queries and steps see it.</summary>
    internal void Flush() => m_assembler.Flush();

    internal Vector3 ClosestPoint(Collider collider, Vector3 point) => Queries.ClosestPoint(collider, point);

    /// <summary>The point of the body's solid colliders nearest <paramref name="point"/>; its centre of mass when it has none.</summary>
    internal Vector3 ClosestPoint(PhysicsBody body, Vector3 point) => Queries.ClosestPoint(body, point);

    /// <summary>Bodies that show interpolated poses; without any, frames need not visit the bodies.</summary>
    internal int InterpolatedBodies { get; set; }

    void IFrameSystem.BeginFrame()
    {
        if (InterpolatedBodies == 0)
            return;
        // Interpolated bodies move between steps too, also in frames that take no step.
        float blend = Blend();
        m_assembler.SortByDepth();
        var bodies = m_assembler.Steps.Bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsInterpolated)
                bodies[i].NoteCodeMove();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsInterpolated)
                bodies[i].WriteInterpolated(blend);
    }

    void IFrameSystem.FixedStep(float deltaTime) => Step(deltaTime);

    /// <summary>One physics step of <paramref name="deltaTime"/> seconds, then the contact and trigger callbacks.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            Log.Error($"Physics step skipped: the step must be a positive number of seconds, got {deltaTime}");
            return;
        }
        if (deltaTime != FixedDeltaTime)
        {
            FixedDeltaTime = deltaTime;
            m_assembler.RefreshAllSettings();
        }
        m_assembler.CheckEditedShapes();
        m_assembler.Flush();
        m_assembler.SortByDepth();
        StepCount++;
        var steps = m_assembler.Steps;
        steps.Gather(m_engine.RigidBodies);
        steps.ClearTouches();
        var bodies = steps.Bodies;
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].BeforeStep(deltaTime);

        Contacts.BeginStep();
        m_engine.Step(deltaTime, multiThread: false);

        // Bodies the step woke (something fell on them) show their new poses now, not a step late.
        steps.Gather(m_engine.RigidBodies);
        float blend = Blend();
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].NoteCodeMove();
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].AfterStep(blend);
        steps.DropSettled();
        Contacts.EndStep();
        Contacts.Dispatch();
    }

    /// <summary>How far game time has gone past the last step, in steps (0 to 1).</summary>
    private float Blend()
    {
        var clock = m_runtime.Clock;
        double ahead = (clock.GameTime - clock.FixedTime) / FixedDeltaTime;
        return ahead >= 1.0 ? 1f : ahead <= 0.0 ? 0f : (float)ahead;
    }

    public void Dispose()
    {
        m_engine.Dispose();
    }
}
