/*
 * Writes small scene files into a content folder, loads them by name through Runtime.Scenes, and
 * checks what comes out. The constructor writes the files and registers the folder as a scene
 * source, so a test only has to call LoadNow. The Yard scene is the good one: one test reads its
 * values back from the components, another runs the simulation on it. The other scenes each hold
 * wrong values, and their tests expect LoadNow to return false and the log to name the field at
 * fault.
 */
using System.Numerics;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Tests.Content;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Bodies and colliders are set up from scene files by their field names, and refused with a message when wrong.</summary>
public sealed class PhysicsContentTests : PhysicsFixture, IDisposable
{
    private readonly ContentFolder m_folder = new();

    /// <summary>
    /// The comma after the last object stays in while the scene is still expected to load, so the
    /// reader has to accept trailing commas. Crate gives its constraints by name and Walker as a
    /// number, which covers both ways of writing a flags field.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Floor", "layer": "Ground", "position": [0, -0.5, 0], "scale": [20, 1, 20], "components": [
              { "type": "MeshRenderer", "m_mesh": "Box" },
              { "type": "MeshCollider", "m_friction": 0.9 } ] },
          { "name": "Crate", "layer": "Prop", "position": [0, 3, 0], "components": [
              { "type": "BoxCollider", "m_center": [0, 0.25, 0], "m_size": [1, 1.5, 1], "m_bounciness": 0.2 },
              { "type": "Rigidbody", "m_mass": 2.5, "m_constraints": "FreezeRotation", "m_interpolation": "Interpolate",
                "m_drag": 0.5, "m_angularDrag": 1, "m_maxAngularVelocity": 3, "m_continuousCollision": true } ] },
          { "name": "Walker", "position": [5, 1, 0], "components": [
              { "type": "CapsuleCollider", "m_radius": 0.3, "m_height": 1.8, "m_direction": 2 },
              { "type": "Rigidbody", "m_isKinematic": true, "m_useGravity": false, "m_constraints": 120 } ] },
          { "name": "Zone", "position": [-5, 1, 0], "components": [
              { "type": "CylinderCollider", "m_radius": 2, "m_height": 2, "m_isTrigger": true },
              { "type": "SphereCollider", "enabled": false, "m_radius": 4 } ] },
        ] }
        """;

    public PhysicsContentTests()
    {
        m_folder.Write("scenes/Yard.json", Scene)
            .Write("scenes/BadMass.json", """{ "objects": [ { "name": "X", "components": [ { "type": "Rigidbody", "m_mass": "heavy" } ] } ] }""")
            .Write("scenes/BadFreeze.json", """{ "objects": [ { "name": "X", "components": [ { "type": "Rigidbody", "m_constraints": "FreezeUp" } ] } ] }""")
            .Write("scenes/BadSize.json", """{ "objects": [ { "name": "X", "components": [ { "type": "BoxCollider", "m_size": [1, 2] } ] } ] }""")
            .Write("scenes/Flat.json", """
                { "objects": [ { "name": "Slab", "position": [0, 5, 0], "components": [
                    { "type": "BoxCollider", "m_size": [1, -0.5, 0] },
                    { "type": "Rigidbody", "m_mass": 0 } ] } ] }
                """);
        Runtime.Scenes.AddSource(new ContentLibrary(m_folder.Root));
    }

    /// <summary>
    /// Naming IDisposable again on this class makes a call through the interface land here instead
    /// of in the base class. The base clean-up therefore runs only because base.Dispose is called
    /// by hand.
    /// </summary>
    void IDisposable.Dispose()
    {
        m_folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_scene_sets_up_bodies_and_colliders_from_their_fields()
    {
        Assert.True(Runtime.Scenes.LoadNow("Yard"));
        var crate = GameObject.Find("Crate")!.GetComponent<Rigidbody>()!;
        var box = crate.GetComponent<BoxCollider>()!;
        var walker = GameObject.Find("Walker")!.GetComponent<Rigidbody>()!;
        var capsule = walker.GetComponent<CapsuleCollider>()!;
        var zone = GameObject.Find("Zone")!;

        Assert.Equal(2.5f, crate.Mass);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, crate.Constraints);
        Assert.Equal(RigidbodyInterpolation.Interpolate, crate.Interpolation);
        Assert.Equal((0.5f, 1f, 3f, true), (crate.Drag, crate.AngularDrag, crate.MaxAngularVelocity, crate.ContinuousCollision));
        Assert.Equal(new Vector3(0f, 0.25f, 0f), box.Center);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), box.Size);
        Assert.Equal(0.2f, box.Bounciness);
        Assert.True(walker.IsKinematic);
        Assert.False(walker.UseGravity);
        // Walker's 120 has to come out as these two flags combined, so renumbering the enum would
        // break scenes that store numbers.
        Assert.Equal(RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionZ, walker.Constraints);
        Assert.Equal((0.3f, 1.8f, 2), (capsule.Radius, capsule.Height, capsule.Direction));
        Assert.True(zone.GetComponent<CylinderCollider>()!.IsTrigger);
        Assert.False(zone.GetComponent<SphereCollider>()!.Enabled);
        Assert.Equal(0.9f, GameObject.Find("Floor")!.GetComponent<MeshCollider>()!.Friction);

        // The capsule lies along Z, 1.8 long; the disabled sphere takes no part.
        var size = capsule.Bounds.Size;
        Assert.Equal((0.6f, 0.6f, 1.8f), (MathF.Round(size.X, 4), MathF.Round(size.Y, 4), MathF.Round(size.Z, 4)));
        // Zone's cylinder reaches z = 2 and its disabled sphere would reach z = 4. A probe at z =
        // 3.5 could therefore touch only the sphere, while the one at z = 1.5 is within both and
        // must return just the cylinder.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(-5f, 1f, 3.5f), 0.1f));
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(-5f, 1f, 1.5f), 0.1f));
    }

    [Fact]
    public void A_body_from_a_scene_lands_on_mesh_ground_made_from_the_drawn_mesh()
    {
        Assert.True(Runtime.Scenes.LoadNow("Yard"));
        var crate = GameObject.Find("Crate")!.GetComponent<Rigidbody>()!;

        RunSteps(150);

        // The box's bottom is 0.5 below the pivot (centre 0.25 up, half height 0.75).
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The ray comes down at x = z = 3, clear of the crate. The floor's centre is at -0.5 and
        // it is 1 thick, so its top is at 0.
        Assert.True(PhysicsApi.Raycast(new Vector3(3f, 5f, 3f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.GameObject.Name);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void A_scene_with_a_size_and_a_mass_at_or_below_zero_is_refused_naming_both()
    {
        Assert.False(Runtime.Scenes.LoadNow("Flat"));

        // The size [1, -0.5, 0] is wrong in two places, and the message names the first, counting
        // items from 1. The mass error must be logged as well, so checking goes on after the first
        // bad field.
        Assert.True(Log.ContainsFragment("scenes/Flat.json:2: object \"Slab\", field \"BoxCollider.m_size\": " +
                                         "must be above 0 on every axis, got -0.5 as item 2"));
        Assert.True(Log.ContainsFragment("scenes/Flat.json:3: object \"Slab\", field \"Rigidbody.m_mass\": must be above 1E-06, got 0"));
        Assert.Null(GameObject.Find("Slab"));
    }

    [Theory]
    [InlineData("BadMass", "field \"Rigidbody.m_mass\"")]
    [InlineData("BadFreeze", "field \"Rigidbody.m_constraints\"")]
    [InlineData("BadSize", "field \"BoxCollider.m_size\"")]
    public void A_wrong_field_value_is_refused_with_a_message_naming_it(string scene, string field)
    {
        Assert.False(Runtime.Scenes.LoadNow(scene));
        // The logged messages are passed as the failure text, so a changed wording shows up in the
        // test output.
        Assert.True(Log.ContainsFragment(field), string.Join("\n", Log.Entries.Select(e => e.Message)));
    }
}
