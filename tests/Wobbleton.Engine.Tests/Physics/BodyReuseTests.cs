/*
 * Checks that contacts, poses and velocities come out right when colliders and bodies are switched
 * off and on again. Each test builds a small scene with the fixture's helpers, advances it with
 * RunSteps, and judges it by poses, allocation counts or the journals returned from Listen. A step
 * is 0.02 s, which the expected distances rely on. Each switch-off is followed by at least one
 * step before anything is switched on again, so the world gets to see the object gone.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Objects with colliders switched off and on again, as pooled shots and toggled volumes are.</summary>
public sealed class BodyReuseTests : PhysicsFixture
{
    /// <summary>
    /// These strings steer the test as well as naming its cases: "twice" at the end doubles the
    /// cycles, and the two collider names pick an arm in Switch. Other text falls to the arm that
    /// toggles the crate object.
    /// </summary>
    public static TheoryData<string> Switches => new() { "crate object", "crate collider", "crate rigidbody object twice", "zone collider" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_off_and_on_ends_contacts_and_begins_them_again(string what)
    {
        var ground = Ground();
        var groundJournal = Listen(ground);
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var zoneJournal = Listen(zone);
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        RunSteps(20);

        int cycles = what.EndsWith("twice", StringComparison.Ordinal) ? 2 : 1;
        for (int i = 0; i < cycles; i++)
        {
            Switch(false);
            RunSteps(3);
            Switch(true);
            RunSteps(20);
        }

        // Starts with one enter, then adds an exit and an enter per cycle: one cycle gives enter,
        // exit, enter, and two give five entries.
        var expected = new List<string>();
        for (int i = 0; i <= cycles; i++)
        {
            if (i > 0)
                expected.Add("TriggerExit Crate");
            expected.Add("TriggerEnter Crate");
        }
        Assert.Equal(expected, zoneJournal.Changes());
        // Toggling the zone leaves the crate lying on the ground, so the ground's journal is
        // compared only when the crate itself goes away.
        if (what != "zone collider")
            Assert.Equal(expected.ConvertAll(e => e.Replace("Trigger", "Collision", StringComparison.Ordinal)),
                groundJournal.Changes());

        void Switch(bool on)
        {
            switch (what)
            {
                case "crate collider": crate.GetComponent<Collider>()!.Enabled = on; break;
                case "zone collider": zone.GetComponent<Collider>()!.Enabled = on; break;
                default: crate.GameObject.SetActive(on); break;
            }
        }
    }

    [Fact]
    public void A_body_switched_on_again_starts_where_its_transform_is_with_the_velocity_given_while_off()
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        crate.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        RunSteps(300);
        Assert.True(crate.IsSleeping);

        crate.GameObject.SetActive(false);
        RunSteps(2);
        crate.Transform.Position = new Vector3(-4f, 3f, 2f);
        crate.Transform.Rotation = Quaternion.Identity;
        crate.Velocity = new Vector3(0f, 0f, 1f);
        crate.GameObject.SetActive(true);
        RunSteps(1);

        var at = crate.Transform.Position;
        Assert.False(crate.IsSleeping);
        Assert.InRange(at.X, -4.001f, -3.999f);
        // One step of gravity lowers it by about 9.8 * 0.02 * 0.02 = 0.004 m, while 1 m/s carries
        // it 0.02 m along Z.
        Assert.InRange(at.Y, 2.99f, 3.001f);
        Assert.InRange(at.Z, 2.01f, 2.03f);
        Assert.InRange(crate.Velocity.Z, 0.99f, 1.01f);
        // Awake and simulated: it falls from there.
        RunSteps(10);
        Assert.True(crate.Transform.Position.Y < 2.8f, $"the crate stayed at {crate.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_switched_off_for_one_step_is_driven_again_and_enters_what_it_reaches()
    {
        var zone = StaticBox("Zone", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var walker = KinematicSphere("Walker", new Vector3(0f, 1f, 0f));
        var journal = Listen(walker.GameObject);
        RunSteps(5);

        // A move asked for just before it goes is dropped with the body, not carried out while it is off.
        walker.MovePosition(new Vector3(0.5f, 1f, 0f));
        walker.GameObject.SetActive(false);
        RunSteps(1);
        walker.GameObject.SetActive(true);
        RunSteps(1);
        // Ten moves of 0.3 m from X = 0 end at 3, inside the zone's span of 2 to 4. Had the
        // dropped move to 0.5 been carried out, the walker would end near 3.5 and miss the range
        // below.
        for (int i = 0; i < 10; i++)
        {
            walker.MovePosition(walker.Position + new Vector3(0.3f, 0f, 0f));
            RunSteps(1);
        }

        Assert.InRange(walker.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(["TriggerEnter Zone"], journal.Changes());
    }

    [Fact]
    public void Switching_a_shot_and_a_trigger_volume_off_and_on_allocates_nothing_after_the_first_time()
    {
        Ground();
        var shot = new GameObject("Shot");
        shot.AddComponent<SphereCollider>().Radius = 0.25f;
        shot.AddComponent<Rigidbody>();
        var jet = StaticBox("Jet", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var jetCollider = jet.GetComponent<Collider>()!;
        // Warm-up cycles let one-time allocations happen before the count is taken.
        for (int i = 0; i < 5; i++)
            Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Cycle()
        {
            // The shot lands on the ground and flies through the jet, so contacts begin and end every time.
            shot.Transform.Position = new Vector3(0f, 0.3f, 0f);
            // At 10 m/s, 15 steps cover up to 3 m, enough to enter and leave the jet, which spans
            // X from 1.5 to 2.5.
            shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(10f, 0f, 0f);
            shot.SetActive(true);
            jetCollider.Enabled = true;
            RunSteps(15);
            shot.SetActive(false);
            jetCollider.Enabled = false;
            // This step runs with both switched off, so the contacts are closed before the next
            // cycle opens them.
            RunSteps(1);
        }
    }
}
