using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>The same scene, inputs and seed give the same simulation, step for step.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_run_twice_gives_the_same_positions()
    {
        var first = Run(seed: 11);
        var second = Run(seed: 11);

        Assert.Equal(first.Length, second.Length);
        for (int i = 0; i < first.Length; i++)
            Assert.True(first[i] == second[i], $"sample {i}: {first[i]} vs {second[i]}");
        // A different seed drops the boxes elsewhere, so the comparison above has something to tell apart.
        Assert.NotEqual(first, Run(seed: 12));
    }

    /// <summary>A pile of boxes dropped at seeded places and a kinematic sweeper; every box's position every 10 steps.</summary>
    private static Vector3[] Run(int seed)
    {
        using var runtime = new Runtime(seed);
        var world = PhysicsWorld.Of(runtime);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject($"Box{i}");
            go.Transform.Position = new Vector3(GameRandom.Range(-2f, 2f), 1f + i * 0.6f, GameRandom.Range(-2f, 2f));
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(GameRandom.Range(0f, 3f), 0f, 0f);
            go.AddComponent<BoxCollider>();
            boxes.Add(go.AddComponent<Rigidbody>());
        }
        var sweeper = new GameObject("Sweeper");
        sweeper.Transform.Position = new Vector3(-6f, 0.6f, 0f);
        sweeper.AddComponent<CapsuleCollider>();
        sweeper.AddComponent<Rigidbody>().IsKinematic = true;

        var samples = new List<Vector3>();
        for (int step = 0; step < 300; step++)
        {
            sweeper.Transform.Position += new Vector3(0.04f, 0f, 0f);
            runtime.RunFrame(0.02f);
            if (step % 10 == 0)
                foreach (var box in boxes)
                    samples.Add(box.Transform.Position);
        }
        Assert.Equal(300, world.StepCount);
        return samples.ToArray();
    }
}
