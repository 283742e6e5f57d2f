using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

/// <summary>The benchmark's scene as game objects in the current runtime: ground, the pile of boxes, the walker.</summary>
internal static class EnginePile
{
    /// <summary>Builds the scene; the boxes' bodies go into <paramref name="boxes"/>. Returns the walker's object.</summary>
    public static GameObject Build(List<Rigidbody> boxes)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        for (int i = 0; i < BenchScene.Boxes; i++)
        {
            var box = new GameObject("Box" + i);
            box.Transform.Position = BenchScene.BoxStart(i);
            box.AddComponent<BoxCollider>().Friction = BenchScene.BoxFriction;
            boxes.Add(box.AddComponent<Rigidbody>());
        }
        var walker = new GameObject("Walker");
        walker.Transform.Position = BenchScene.WalkerAt(0);
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = BenchScene.WalkerRadius;
        capsule.Height = BenchScene.WalkerHeight;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<BenchWalker>();
        return walker;
    }

    /// <summary>Any query builds the bodies of newly enabled components; done before timing, the timed steps only step.</summary>
    public static void BuildBodies() => Physics.CheckSphere(new Vector3(0f, 100f, 0f), 0.1f);
}
