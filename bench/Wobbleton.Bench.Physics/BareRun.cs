/*
 * Steps a Jitter2 world directly, giving the engine layer's cost something to be compared with.
 * The constructor takes sizes, start positions and friction from BenchScene, as EnginePile does; a
 * change to the bodies in one has to be made in the other for the comparison to hold. Step then
 * advances the walker and the world together, one BenchScene.Dt at a time.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

/// <summary>The same bodies in a bare Jitter2 world with the same settings, the walker driven by velocity.</summary>
internal sealed class BareRun : IDisposable
{
    private readonly World m_world;
    private readonly RigidBody m_walker;
    private int m_step;

    public BareRun()
    {
        m_world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true, Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = m_world.CreateRigidBody();
        ground.AddShape(new BoxShape(60f, 1f, 60f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = BenchScene.BoxFriction;
        // The engine layer turns an angular drag of 0.05 per second into this loss per step.
        float angularDamping = 1f - 1f / (1f + 0.05f * BenchScene.Dt);
        for (int i = 0; i < BenchScene.Boxes; i++)
        {
            var box = m_world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = BenchScene.BoxStart(i);
            box.SetMassInertia(1f);
            box.Friction = BenchScene.BoxFriction;
            // With Dt = 0.02 the angular loss is 1 - 1 / 1.001, about 0.001 per step; linear
            // motion is not damped.
            box.Damping = (0f, angularDamping);
        }
        m_walker = m_world.CreateRigidBody();
        // The shape takes the length of the straight part without the caps: 1.8 - 2 * 0.4 = 1.
        m_walker.AddShape(new CapsuleShape(BenchScene.WalkerRadius, BenchScene.WalkerHeight - 2f * BenchScene.WalkerRadius));
        m_walker.Position = BenchScene.WalkerAt(0);
        m_walker.MotionType = MotionType.Kinematic;
    }

    public void Step()
    {
        JVector target = BenchScene.WalkerAt(++m_step);
        // The velocity that covers the remaining distance in one step: 0.06 m in 0.02 s gives 3
        // m/s. Measuring from the actual position keeps rounding errors from adding up.
        m_walker.Velocity = (target - m_walker.Position) * (1f / BenchScene.Dt);
        m_world.Step(BenchScene.Dt, multiThread: false);
    }

    public int SleepingBodies
    {
        get
        {
            int sleeping = 0;
            foreach (var body in m_world.RigidBodies)
                if (!body.IsActive && body.MotionType == MotionType.Dynamic)
                    sleeping++;
            return sleeping;
        }
    }

    public void Dispose() => m_world.Dispose();
}
