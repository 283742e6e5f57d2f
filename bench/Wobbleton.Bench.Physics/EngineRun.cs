using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>The scene made of game objects and stepped through the runtime and its physics world.</summary>
internal sealed class EngineRun : IDisposable
{
    private readonly Runtime m_runtime;
    private readonly List<Rigidbody> m_boxes = new();

    public EngineRun()
    {
        m_runtime = new Runtime(seed: 1);
        World = PhysicsWorld.Of(m_runtime);
        Walker = EnginePile.Build(m_boxes).GetComponent<BenchWalker>()!;
        // As in the bare run, whose bodies are made before it starts.
        EnginePile.BuildBodies();
    }

    public PhysicsWorld World { get; }

    public BenchWalker Walker { get; }

    public int SleepingBodies
    {
        get
        {
            int sleeping = 0;
            foreach (var box in m_boxes)
                if (box.IsSleeping)
                    sleeping++;
            return sleeping;
        }
    }

    /// <summary>One frame of exactly one fixed step: the walker's fixed update, the physics step, the callbacks.</summary>
    public void Step() => m_runtime.RunFrame(BenchScene.Dt);

    public void Dispose() => m_runtime.Dispose();
}
