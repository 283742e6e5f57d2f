/*
 * Measures collider shapes from the outside, by casting rays at them and comparing where they hit,
 * and tests mesh floors and compound bodies by letting things fall. TopAt does the downward
 * measuring, and Body supplies bare objects to put colliders on. Mesh colliders that cannot be
 * built are expected to be refused during a step with a log entry naming the object, not with an
 * exception.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Each collider kind has the size, centre and scale it says, and mesh ground is built from triangles.</summary>
public sealed class ColliderShapeTests : PhysicsFixture
{
    /// <summary>
    /// Adds neither a Rigidbody nor a collider, whatever its name suggests; the caller adds what
    /// the test needs.
    /// </summary>
    private static GameObject Body(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>Where a ray from above first meets the collider on the object at x = 0, z = 0.</summary>
    private static float TopAt(float x, float z)
    {
        // The ray starts at Y = 50 and reports the first surface it meets, so anything left over
        // above the measured object would spoil the reading.
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit), $"nothing below ({x}, {z})");
        return hit.Point.Y;
    }

    [Fact]
    public void Primitive_colliders_have_their_sizes_centres_and_scales()
    {
        var box = Body("Box", Vector3.Zero);
        var boxCollider = box.AddComponent<BoxCollider>();
        boxCollider.Size = new Vector3(2f, 1f, 2f);
        boxCollider.Center = new Vector3(0f, 1f, 0f);
        // The scale applies to the centre as well as the size: a centre at 1 * 2 = 2 plus half of
        // 1 * 2 puts the top at 3.
        box.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        Assert.Equal(3f, TopAt(0f, 0f), 3);

        EngineObject.Destroy(box);
        // The step lets the destruction take effect before the next shape is measured at the same
        // spot.
        RunSteps(1);
        var sphere = Body("Sphere", Vector3.Zero);
        sphere.AddComponent<SphereCollider>().Radius = 0.5f;
        // A sphere stays round under uneven scale and takes the largest factor: 0.5 * 3 = 1.5 even
        // upwards, where the scale is 1.
        sphere.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        Assert.Equal(1.5f, TopAt(0f, 0f), 3);

        EngineObject.Destroy(sphere);
        RunSteps(1);
        var capsule = Body("Capsule", Vector3.Zero);
        var capsuleCollider = capsule.AddComponent<CapsuleCollider>();
        capsuleCollider.Height = 3f;
        capsuleCollider.Radius = 0.5f;
        // The height includes the round caps, so the top is at 3 / 2.
        Assert.Equal(1.5f, TopAt(0f, 0f), 3);
        // Direction 0 lays the capsule along X. Its straight part runs to X = 1 and its cap to
        // 1.5, hence the hit at 1.4 and the miss at 1.6.
        capsuleCollider.Direction = 0;
        Assert.Equal(0.5f, TopAt(0f, 0f), 3);
        Assert.Equal(0.5f, TopAt(0.99f, 0f), 3);
        Assert.True(PhysicsApi.Raycast(new Vector3(1.4f, 50f, 0f), -Vector3.UnitY, 100f));
        Assert.False(PhysicsApi.Raycast(new Vector3(1.6f, 50f, 0f), -Vector3.UnitY, 100f));

        EngineObject.Destroy(capsule);
        RunSteps(1);
        var cylinder = Body("Cylinder", Vector3.Zero);
        var cylinderCollider = cylinder.AddComponent<CylinderCollider>();
        cylinderCollider.Height = 1f;
        cylinderCollider.Radius = 1f;
        Assert.Equal(0.5f, TopAt(0.9f, 0f), 3);
        // This point is about 1.06 m from the axis: outside the round cylinder, but inside a box
        // of the same width.
        Assert.False(PhysicsApi.Raycast(new Vector3(0.75f, 50f, 0.75f), -Vector3.UnitY, 100f));
    }

    [Fact]
    public void Changing_a_size_or_the_scale_rebuilds_the_shape()
    {
        var go = StaticBox("Box", Vector3.Zero, Vector3.One);
        var box = go.GetComponent<BoxCollider>()!;
        Assert.Equal(0.5f, TopAt(0f, 0f), 3);

        // The new size must show to a ray without a step in between. The scale change further down
        // gets a step first, and then 4 * 0.5 / 2 gives 1.
        box.Size = new Vector3(1f, 4f, 1f);
        Assert.Equal(2f, TopAt(0f, 0f), 3);

        go.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        RunSteps(1);
        Assert.Equal(1f, TopAt(0f, 0f), 3);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place()
    {
        var wall = StaticBox("Wall", new Vector3(0f, 0f, 3f), Vector3.One);
        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        RunSteps(1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // The near face of the moved wall is at 8 - 0.5; a shape left at the old place would
        // answer 2.5.
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Mesh_ground_from_triangles_holds_from_the_front_only(bool reversed, bool holds)
    {
        var floor = new GameObject("Floor");
        var mesh = floor.AddComponent<MeshCollider>();
        var vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) };
        // Engine winding: cross(b - a, c - a) points down into the ground.
        int[] triangles = reversed ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        mesh.SetTriangles(vertices, triangles);
        var ball = DynamicBox("Ball", new Vector3(0f, 2f, 0f));

        // After two seconds the box either rests with its centre near 0.5 or, with nothing to hold
        // it, has fallen far below the floor.
        RunSteps(100);

        Assert.Equal(holds, ball.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void A_mesh_collider_takes_a_shared_mesh_and_refuses_bad_triangles_with_a_message()
    {
        var shared = new GameObject("Shared");
        shared.AddComponent<MeshCollider>().SharedMesh = ProceduralMeshes.Get(MeshShape.Plane);
        Assert.Equal(0f, TopAt(4f, 4f), 3);

        var broken = new GameObject("Broken");
        // Two vertices allow only the indices 0 and 1, so the third index is the one reported.
        broken.AddComponent<MeshCollider>().SetTriangles([Vector3.Zero, Vector3.UnitX], [0, 1, 2]);
        RunSteps(1);
        Assert.True(Log.ContainsFragment("MeshCollider on Broken: triangle index 2 is outside the 2 vertices"));

        var empty = new GameObject("Empty");
        empty.AddComponent<MeshCollider>();
        RunSteps(1);
        Assert.True(Log.ContainsFragment("MeshCollider on Empty: it has no triangles"));
    }

    [Fact]
    public void A_mesh_collider_under_a_rigidbody_is_refused_with_a_message()
    {
        var body = Body("Cart", Vector3.Zero);
        body.AddComponent<Rigidbody>();
        var part = new GameObject("Deck");
        part.Transform.SetParent(body.Transform, false);
        part.AddComponent<MeshCollider>().SharedMesh = ProceduralMeshes.Get(MeshShape.Plane);
        RunSteps(1);

        Assert.True(Log.ContainsFragment("MeshCollider on Cart/Deck is static ground and cannot be part of the Rigidbody on Cart"));
        // The refused deck stays out of the world and nothing else lies below, so the ray finds
        // nothing.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 100f));
    }

    [Fact]
    public void A_compound_body_balances_on_its_centre_of_mass()
    {
        Ground();
        // Two equal boxes, one at the pivot and one 2 m to the side: the centre of mass is 1 m to the side.
        var body = Body("Dumbbell", new Vector3(0f, 0.5f, 0f));
        body.AddComponent<BoxCollider>();
        var weight = new GameObject("Weight");
        weight.Transform.SetParent(body.Transform, false);
        weight.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        weight.AddComponent<BoxCollider>();
        var rigidbody = body.AddComponent<Rigidbody>();
        RunSteps(1);

        Assert.Equal(new Vector3(1f, 0.5f, 0f), rigidbody.WorldCenterOfMass);
        rigidbody.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        RunSteps(1);
        // Lifted through its centre of mass, it rises without turning.
        Assert.Equal(Vector3.Zero, rigidbody.AngularVelocity);
        // Thrown up at 10 m/s, the body is back after about 2 s, and 150 steps last 3 s, which
        // leaves time to settle. The horizontal gap of 2 m between the boxes would shrink if it
        // had tipped over.
        RunSteps(150);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(weight.Transform.Position.X - body.Transform.Position.X, 1.99f, 2.01f);
    }

    [Fact]
    public void A_rigidbody_added_after_its_collider_takes_the_collider_over()
    {
        var go = StaticBox("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        RunSteps(2);
        Assert.Null(go.GetComponent<Collider>()!.AttachedRigidbody);

        var body = go.AddComponent<Rigidbody>();
        RunSteps(10);
        Assert.Same(body, go.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.True(go.Transform.Position.Y < 5f);

        EngineObject.Destroy(body);
        // The removal takes effect before Y is sampled. From then on the collider must stand still
        // as a static one and still be found by rays.
        RunSteps(2);
        float y = go.Transform.Position.Y;
        RunSteps(10);
        Assert.Equal(y, go.Transform.Position.Y);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 100f));
    }
}
