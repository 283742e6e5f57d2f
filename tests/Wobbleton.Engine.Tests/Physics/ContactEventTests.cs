/*
 * Checks which enter and exit callbacks listeners receive, in what order and how often, as bodies
 * land, pass through triggers, or lose a collider. Listen attaches a journal to an object, and its
 * Changes list holds entries such as "CollisionEnter Ground", named after the other side.
 * Callbacks arise while RunSteps runs, so each test sets up its scene, steps, and then compares
 * whole lists, which catches missing, extra and repeated events alike. The nested listeners
 * misbehave on purpose, by ending the contact they hear about or by throwing.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Contact and trigger callbacks of dynamic bodies, and the exits raised when colliders go away.</summary>
public sealed class ContactEventTests : PhysicsFixture
{
    [Fact]
    public void A_falling_box_lands_with_an_upward_normal_and_its_impact_speed()
    {
        var ground = Ground();
        var groundJournal = Listen(ground);
        var crate = DynamicBox("Crate", new Vector3(0f, 2.5f, 0f));
        var journal = Listen(crate.GameObject);

        RunSteps(100);

        Assert.Equal(["CollisionEnter Ground"], journal.Changes());
        Assert.Equal(["CollisionEnter Crate"], groundJournal.Changes());
        var landing = journal.LastEnter!;
        // Each side gets a normal that points towards itself: up for the crate here, and down for
        // the ground in the last check.
        Assert.All(landing.Points, p => Assert.True(p.Normal.Y > 0.99f, $"normal {p.Normal}"));
        Assert.All(landing.Points, p => Assert.InRange(p.Point.Y, -0.05f, 0.05f));
        // Two metres of free fall: about 6.3 m/s downwards, relative to the still ground.
        Assert.InRange(landing.RelativeVelocity.Y, -6.8f, -5.5f);
        Assert.True(groundJournal.LastEnter!.Points[0].Normal.Y < -0.99f);
    }

    [Fact]
    public void A_dynamic_body_falls_through_a_trigger_and_both_hear_enter_and_exit()
    {
        // The zone covers Y from 4.5 to 5.5 and the test makes no ground, so the ball enters from
        // above, leaves below and keeps falling.
        var zone = StaticBox("Zone", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        var zoneJournal = Listen(zone);
        var ball = DynamicBox("Ball", new Vector3(0f, 8f, 0f), 0.5f);
        var ballJournal = Listen(ball.GameObject);
        var twin = DynamicBox("Twin", new Vector3(10f, 8f, 0f), 0.5f);

        RunSteps(100);

        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneJournal.Changes());
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], ballJournal.Changes());
        // Passed through untouched: it fell exactly as far as its twin that met nothing.
        Assert.Equal(twin.Transform.Position.Y, ball.Transform.Position.Y);
        Assert.True(ball.Transform.Position.Y < -10f);
    }

    [Fact]
    public void A_body_resting_in_a_trigger_stays_inside_while_it_sleeps()
    {
        Ground();
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var journal = Listen(zone);
        var crate = DynamicBox("Crate", new Vector3(0f, 1f, 0f));

        // Six seconds are enough for the crate to settle and sleep. A single enter shows that
        // sleeping neither ends the overlap nor begins it anew.
        RunSteps(300);

        Assert.True(crate.IsSleeping);
        Assert.Equal(["TriggerEnter Crate"], journal.Changes());
    }

    /// <summary>
    /// The last entry has no arm of its own in the switch and is handled by its default.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy collider", "destroy object", "disable collider", "deactivate object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_goes_away_raises_exit_on_the_other_side(string removal)
    {
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var zoneJournal = Listen(zone);
        var ground = Ground();
        var groundJournal = Listen(ground);
        var crate = DynamicBox("Crate", new Vector3(0f, 1f, 0f));
        RunSteps(40);
        // Both contacts must be under way before the removal, or the exits expected later would
        // have nothing to end.
        Assert.Equal(["TriggerEnter Crate"], zoneJournal.Changes());
        Assert.Equal(["CollisionEnter Crate"], groundJournal.Changes());

        var collider = crate.GetComponent<Collider>()!;
        switch (removal)
        {
            case "destroy collider": EngineObject.Destroy(collider); break;
            case "destroy object": EngineObject.Destroy(crate.GameObject); break;
            case "disable collider": collider.Enabled = false; break;
            default: crate.GameObject.SetActive(false); break;
        }
        RunSteps(3);

        // The exit still carries the crate's name when the object has been destroyed, so a
        // listener can tell who left.
        Assert.Equal(["TriggerEnter Crate", "TriggerExit Crate"], zoneJournal.Changes());
        Assert.Equal(["CollisionEnter Crate", "CollisionExit Crate"], groundJournal.Changes());
        // A pair left over would mean that contact tracking still holds a collider that is gone.
        Assert.Equal(0, World.Contacts.PairCount);
    }

    [Fact]
    public void A_trigger_that_is_switched_off_tells_the_body_inside_it_has_left()
    {
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var walker = KinematicSphere("Walker", new Vector3(0f, 1f, 0f));
        var journal = Listen(walker.GameObject);
        RunSteps(5);

        // The walker is never moved, so the exit and the second enter can only come from the
        // zone's collider being toggled.
        zone.GetComponent<Collider>()!.Enabled = false;
        RunSteps(2);
        zone.GetComponent<Collider>()!.Enabled = true;
        RunSteps(2);

        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone", "TriggerEnter Zone"], journal.Changes());
    }

    [Fact]
    public void Listeners_on_the_body_object_hear_the_contacts_of_colliders_on_its_children()
    {
        Ground();
        var body = new GameObject("Cart");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        var rigidbody = body.AddComponent<Rigidbody>();
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(body.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        var bodyJournal = Listen(body);
        var wheelJournal = Listen(wheel);

        RunSteps(100);

        // The only collider sits on the child, yet the contact is raised once on the object with
        // the Rigidbody and once on the object with the collider.
        Assert.Equal(["CollisionEnter Ground"], bodyJournal.Changes());
        Assert.Equal(["CollisionEnter Ground"], wheelJournal.Changes());
        Assert.Same(rigidbody, wheel.GetComponent<Collider>()!.AttachedRigidbody);
        // The wheel (below the pivot) rests on the ground, carrying the cart's object 1 m up.
        Assert.InRange(body.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_listener_added_while_two_colliders_touch_hears_them_begin_and_a_removed_one_hears_nothing_more()
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        RunSteps(10);

        // The contact began with nobody listening. The late journal must still receive an enter
        // although the crate has not moved away and back.
        var journal = Listen(crate.GameObject);
        RunSteps(2);
        Assert.Equal(["CollisionEnter Ground"], journal.Changes());

        EngineObject.Destroy(journal);
        RunSteps(2);
        // The baseline is taken after the destruction has had steps to take effect. The new zone
        // then begins a fresh contact with the crate, which the removed journal must not record.
        int heard = journal.Entries.Count;
        var zone = StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var zoneJournal = Listen(zone);
        RunSteps(3);
        Assert.Equal(heard, journal.Entries.Count);
        // The zone also reaches into the ground, but two static colliders raise nothing between
        // them, so the crate is the only entry.
        Assert.Equal(["TriggerEnter Crate"], zoneJournal.Changes());
    }

    public static TheoryData<string> CallbackActions => new() { "destroy the other object", "disable its own collider", "disable the other collider" };

    [Theory]
    [MemberData(nameof(CallbackActions))]
    public void A_listener_may_end_the_contact_it_hears_about_and_both_sides_hear_it_end_once(string action)
    {
        var ground = Ground();
        // One spoiler sits on the ground and another on the zone, so each run covers both a
        // collision and a trigger overlap.
        ground.AddComponent<Spoiler>().Action = action;
        var groundJournal = Listen(ground);
        var crate = DynamicBox("Crate", new Vector3(0f, 1f, 0f));
        var crateJournal = Listen(crate.GameObject);
        var zone = StaticBox("Zone", new Vector3(5f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        zone.AddComponent<Spoiler>().Action = action;
        var zoneJournal = Listen(zone);
        var ball = DynamicBox("Ball", new Vector3(5f, 5f, 0f), 0.5f);
        var ballJournal = Listen(ball.GameObject);

        RunSteps(60);

        // The side with the spoiler hears the exit in all three cases, even after destroying the
        // other object or disabling its own collider.
        Assert.Equal(["CollisionEnter Crate", "CollisionExit Crate"], groundJournal.Changes().FindAll(e => e.EndsWith("Crate")));
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], zoneJournal.Changes());
        // A destroyed object hears nothing more; one that lost its collider, or whose other side did, hears the end.
        string[] ends = action == "destroy the other object" ? [] : ["CollisionExit Ground"];
        Assert.Equal(["CollisionEnter Ground", .. ends], crateJournal.Changes().FindAll(e => e.EndsWith("Ground") && e.StartsWith("Collision")));
        Assert.Equal(action == "destroy the other object" ? ["TriggerEnter Zone"] : ["TriggerEnter Zone", "TriggerExit Zone"],
            ballJournal.Changes().FindAll(e => e.StartsWith("Trigger")));
        Assert.Equal(0, World.Contacts.PairCount);
        // An exception thrown by a listener is logged as an error, so the absence of errors shows
        // that ending a contact from inside its own callback made nothing throw.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Ends the contact it hears begin, in the way its test asks.</summary>
    private sealed class Spoiler : Behaviour, ICollisionListener, ITriggerListener
    {
        /// <summary>
        /// Set by the test after the component is added. Text other than the two cases named in
        /// Spoil disables the other collider.
        /// </summary>
        public string Action = "";

        public void OnCollisionEnter(Collision collision) => Spoil(collision.Collider);

        public void OnTriggerEnter(Collider other) => Spoil(other);

        /// <summary>
        /// Both callbacks pass the other side's collider. Disabling its own needs a collider on the
        /// spoiler's own object, as the ground and the zone have.
        /// </summary>
        private void Spoil(Collider other)
        {
            switch (Action)
            {
                case "destroy the other object": Destroy(other.GameObject); break;
                case "disable its own collider": GetComponent<Collider>()!.Enabled = false; break;
                default: other.Enabled = false; break;
            }
        }
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_hear()
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 1f, 0f));
        // Shares the crate with the journal and is added before it. An exception that escaped the
        // step would end RunSteps and fail the test.
        crate.GameObject.AddComponent<ThrowingListener>();
        var journal = Listen(crate.GameObject);

        RunSteps(40);

        Assert.Equal(["CollisionEnter Ground"], journal.Changes());
        // The entry must name the listener's class, the callback and the object, so that the
        // faulty listener can be found from the log.
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingListener.OnCollisionEnter on Crate"));
    }

    private sealed class ThrowingListener : Behaviour, ICollisionListener
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("listener broke");
    }
}
