using System.Numerics;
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
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < BenchScene.Boxes; i++)
        {
            var box = new GameObject("Box" + i);
            box.Transform.Position = BenchScene.BoxStart(i);
            box.AddComponent<BoxCollider>().Friction = BenchScene.BoxFriction;
            box.AddComponent<Rigidbody>();
        }
        var walker = new GameObject("Walker");
        walker.Transform.Position = BenchScene.WalkerAt(0);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = BenchScene.WalkerRadius;
        capsule.Height = BenchScene.WalkerHeight;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        Walker = walker.AddComponent<BenchWalker>();
        for (int i = 0; i < BenchScene.Boxes; i++)
            m_boxes.Add(GameObject.Find("Box" + i)!.GetComponent<Rigidbody>()!);
        // Any query builds the bodies of newly enabled components; done here, the timed steps only step,
        // as in the bare run whose bodies are made before it starts.
        Physics.CheckSphere(new Vector3(0f, 100f, 0f), 0.1f);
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
