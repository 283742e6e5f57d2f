/*
 * Gives the physics tests a runtime that has a PhysicsWorld registered as a system, so running
 * frames also steps the physics. Derived tests place objects with the builders, then either query
 * them at once or call RunSteps first. The builders differ in what they attach: a collider alone
 * stays static, while a Rigidbody makes the object a moving or kinematic body.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Core;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>A fresh runtime with its physics world, and builders for the small scenes the physics tests use.</summary>
public abstract class PhysicsFixture : RuntimeFixture
{
    protected PhysicsFixture()
    {
        World = new PhysicsWorld(Runtime);
        Runtime.AddSystem(World);
    }

    protected PhysicsWorld World { get; }

    /// <summary>Runs frames until <paramref name="steps"/> physics steps have passed (0.02 s each).</summary>
    protected void RunSteps(int steps)
    {
        int target = World.StepCount + steps;
        while (World.StepCount < target)
            Runtime.RunFrame(0.02f);
    }

    /// <summary>A static box with its top face at y = 0, 40 × 40 wide.</summary>
    protected GameObject Ground(int layer = TestLayers.Ground)
    {
        var go = new GameObject("Ground") { Layer = layer };
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return go;
    }

    protected static GameObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The single size is used on all three axes, so the box is a cube with edges of that length.
    /// </summary>
    protected static Rigidbody DynamicBox(string name, Vector3 position, float size = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    protected static Rigidbody KinematicSphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    protected static ContactJournal Listen(GameObject go) => go.AddComponent<ContactJournal>();
}
