/*
 * Changes what a collider belongs to while the simulation runs, by reparenting, by adding or
 * destroying a Rigidbody and by loading scenes, and checks the owner, the motion and the contact
 * events that follow. A test runs steps to settle the world, makes its change, then runs more so
 * that the change takes hold. Journals from Listen record what an object hears; Changes gives the
 * begin and end events in order and Count the number of one kind. SleepingCart builds the two-box
 * bodies for the reparenting cases.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Which body a collider belongs to as objects change parent and Rigidbodies come and go, and what a scene load leaves.</summary>
public sealed class BodyLifecycleTests : PhysicsFixture
{
    /// <summary>A body resting on the ground long enough to sleep, with a second box on a child object.</summary>
    private (Rigidbody Body, GameObject Part) SleepingCart(string name, float x)
    {
        // No steps run in here: the cart sleeps only once the caller has laid ground and let time
        // pass. The part's centre ends up at y = 1.5, straight on top of the cart's box.
        var cart = DynamicBox(name, new Vector3(x, 0.5f, 0f));
        var part = new GameObject(name + "Part");
        part.Transform.SetParent(cart.Transform, false);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent<BoxCollider>();
        return (cart, part);
    }

    public static TheoryData<string> Moves => new() { "static part under a body", "part out of a body", "part to another body" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_moved_under_another_parent_belongs_to_the_nearest_body_above_it(string move)
    {
        Ground();
        var (first, part) = SleepingCart("First", 0f);
        var (second, _) = SleepingCart("Second", 5f);
        // Its underside is at y = 2, right on top of Second's part.
        var loose = StaticBox("Loose", new Vector3(5f, 2.5f, 0f), Vector3.One);
        RunSteps(300);
        // The moves below must work on sleeping bodies, so the test would prove less if either
        // were still awake.
        Assert.True(first.IsSleeping && second.IsSleeping);

        GameObject moved;
        Rigidbody? expected;
        switch (move)
        {
            case "static part under a body":
                moved = loose;
                // Passing true keeps the world position, so a change of owner does not move the
                // collider.
                moved.Transform.SetParent(second.Transform, true);
                expected = second;
                break;
            case "part out of a body":
                moved = part;
                moved.Transform.SetParent(null, true);
                expected = null;
                break;
            default:
                moved = part;
                // The part stays above First while Second, 5 m away, takes it over: the nearest
                // body is the one above it in the hierarchy, not in space.
                moved.Transform.SetParent(second.Transform, true);
                expected = second;
                break;
        }
        // One step lets the new parent take effect before the owner is read.
        RunSteps(1);

        var collider = moved.GetComponent<Collider>()!;
        Assert.Same(expected, collider.AttachedRigidbody);
        var before = moved.Transform.Position;
        // The new owner carries it; a collider left static stays where it is while its old body is pushed away.
        first.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        // Both bodies are pushed, so the part's motion tells whether it is tied to either of them.
        second.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        RunSteps(10);
        var at = moved.Transform.Position;
        // At 3 m/s, ten steps of 0.02 s cover at most 0.6 m, less what friction takes, so 0.3
        // tells carried from left behind. The static case asks for exact equality.
        Assert.True(expected is null ? at == before : at.Z - before.Z > 0.3f, $"{move}: the part went from {before} to {at}");
        // Its shape is where its object is.
        Assert.True(PhysicsApi.Raycast(new Vector3(at.X, 10f, at.Z), -Vector3.UnitY, out var hit));
        Assert.Same(collider, hit.Collider);
    }

    [Fact]
    public void A_collider_keeps_touching_through_a_change_of_body_and_hears_no_exit()
    {
        // A kinematic sensor covers a static crate: the pair goes on while the crate gets and loses a Rigidbody.
        var sensor = StaticBox("Sensor", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        // The sensor's own body keeps the pair alive while the crate has none.
        sensor.AddComponent<Rigidbody>().IsKinematic = true;
        var journal = Listen(sensor);
        var crate = StaticBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        RunSteps(3);

        var body = crate.AddComponent<Rigidbody>();
        // Kinematic, so the crate does not fall out of the sensor and end the pair for a real
        // reason.
        body.IsKinematic = true;
        RunSteps(3);
        Assert.Same(body, crate.GetComponent<Collider>()!.AttachedRigidbody);
        EngineObject.Destroy(body);
        RunSteps(3);

        Assert.Null(crate.GetComponent<Collider>()!.AttachedRigidbody);
        // An exit followed by a second enter would appear here, if the pair were dropped and found
        // again at either change.
        Assert.Equal(["TriggerEnter Crate"], journal.Changes());
        // Nine steps run in all and the first contact counts as the enter. At least six stays show
        // that the pair went on through both changes and was not merely silent.
        Assert.True(journal.Count("TriggerStay Crate") >= 6);
    }

    [Fact]
    public void A_pair_that_becomes_part_of_one_body_ends_with_an_exit()
    {
        var cart = KinematicSphere("Cart", new Vector3(0f, 1f, 0f));
        var crate = StaticBox("Crate", new Vector3(0.5f, 1f, 0f), Vector3.One);
        var journal = Listen(crate);
        var cartJournal = Listen(cart.GameObject);
        RunSteps(3);
        Assert.Equal(["CollisionEnter Cart"], journal.Changes());

        // The crate keeps its world position and still overlaps the sphere, so the exit comes from
        // the shared body and not from moving apart.
        crate.Transform.SetParent(cart.Transform, true);
        RunSteps(3);

        Assert.Same(cart, crate.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(["CollisionEnter Cart", "CollisionExit Cart"], journal.Changes());
        // The cart's object heard the pair begin once, through its own collider; it hears it end once too.
        Assert.Equal(["CollisionEnter Crate", "CollisionExit Crate"], cartJournal.Changes());
    }

    [Fact]
    public void A_collider_added_to_a_spinning_body_joins_it_and_every_point_of_the_body_moves_on_as_before()
    {
        var body = DynamicBox("Spinner", new Vector3(0f, 20f, 0f));
        // Without gravity and angular drag the motion stays steady, so velocities before and after
        // can be compared closely.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        RunSteps(1);
        body.Velocity = new Vector3(0f, 0f, 2f);
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        RunSteps(2);
        var pivot = body.Transform.Position;
        // With one box the pivot is also the centre of mass, so this is the body's own velocity.
        var pivotVelocity = body.GetPointVelocity(pivot);

        // A part 2 m to the side moves the centre of mass 1 m away from the pivot.
        var part = new GameObject("Part");
        part.Transform.SetParent(body.Transform, false);
        part.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        part.AddComponent<BoxCollider>();
        // The query is made for its side effect and its result is dropped: it brings the new
        // collider into the body without a step, so no time passes between the two velocity
        // readings.
        PhysicsApi.CheckSphere(Vector3.Zero, 0.1f);

        Assert.Same(body, part.GetComponent<Collider>()!.AttachedRigidbody);
        // Two equal boxes 2 m apart balance halfway between them.
        Assert.Equal(1f, Vector3.Distance(body.WorldCenterOfMass, pivot), 3);
        var after = body.GetPointVelocity(pivot);
        // At 1 rad/s, a centre 1 m away moves 1 m/s differently from the pivot. Keeping the old
        // linear velocity for the new centre would therefore shift the pivot's velocity by 1 m/s.
        Assert.True(Vector3.Distance(pivotVelocity, after) < 1e-4f, $"the pivot moved at {pivotVelocity}, now {after}");
        RunSteps(1);
        // One step lasts 0.02 s, so the pivot moves about 0.04 m. Turning about the new centre
        // bends that by about 0.0002 m, within the tolerance.
        Assert.True(Vector3.Distance(pivot + pivotVelocity * 0.02f, body.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_mesh_collider_refused_under_a_body_joins_the_world_once_moved_out_from_under_it()
    {
        var cart = new GameObject("Cart");
        cart.AddComponent<Rigidbody>().IsKinematic = true;
        var deck = new GameObject("Deck");
        deck.Transform.SetParent(cart.Transform, false);
        // Two triangles make a 10 by 10 square at y = 0. The ray at (1, 2) meets one of them away
        // from the diagonal they share.
        deck.AddComponent<MeshCollider>().SetTriangles(
            [new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f)],
            [0, 1, 2, 0, 2, 3]);
        RunSteps(1);
        // The mesh is not taken on beneath a Rigidbody, even a kinematic one, so the ray finds
        // nothing.
        Assert.False(PhysicsApi.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, 10f));

        // Nothing on the collider itself is touched; leaving the body has to be enough for it to
        // be built.
        deck.Transform.SetParent(null, true);
        RunSteps(1);

        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 5f, 2f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_scene_load_removes_every_body_and_a_survivor_hears_each_exit_once()
    {
        var scenes = new CodeSceneSource();
        scenes.Register("Yard", roots =>
        {
            var ground = GameObject.CreateTemplate("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var crate = GameObject.CreateTemplate("Crate");
            crate.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            // Rigidbody first, collider on a child: the body goes before its colliders as the scene is torn down.
            crate.AddComponent<Rigidbody>();
            // The lid has no Rigidbody of its own, so its collider belongs to the crate's.
            var lid = GameObject.CreateTemplate("Lid");
            lid.Transform.SetParent(crate.Transform, false);
            lid.AddComponent<BoxCollider>();
            var zone = GameObject.CreateTemplate("Zone");
            zone.AddComponent<BoxCollider>().Size = new Vector3(5f, 5f, 5f);
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            roots.AddRange([ground, crate, zone]);
        });
        scenes.Register("Empty", roots => roots.Add(GameObject.CreateTemplate("Nothing")));
        Runtime.Scenes.AddSource(scenes);
        // Standing a little into the ground, inside the zone.
        var keeper = KinematicSphere("Keeper", new Vector3(-1.5f, 0.45f, 0f));
        // The keeper outlives each load, so it is there to hear its partners go. At x = -1.5 it
        // stands clear of the crate, which leaves the ground and the zone to touch.
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        var journal = Listen(keeper.GameObject);

        // The second round shows that nothing left over from the first hides or doubles an event.
        for (int round = 0; round < 2; round++)
        {
            Assert.True(Runtime.Scenes.LoadNow("Yard"));
            RunSteps(20);
            Runtime.Scenes.Load("Empty");
            // These steps come before the counts, so that the load and the exits it causes are
            // done by then.
            RunSteps(3);
            // The body left is the keeper's; the empty scene brings in no collider.
            Assert.Equal(1, World.BodyCount);
            Assert.Equal(0, World.Contacts.PairCount);
        }

        // Triggers and collisions are compared apart, because the order between the two kinds is
        // not part of what is tested.
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone", "TriggerEnter Zone", "TriggerExit Zone"],
            journal.Changes().FindAll(e => e.StartsWith("Trigger", StringComparison.Ordinal)));
        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground", "CollisionEnter Ground", "CollisionExit Ground"],
            journal.Changes().FindAll(e => e.StartsWith("Collision", StringComparison.Ordinal)));
        // Tearing down a body before its colliders must not log an error either.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
