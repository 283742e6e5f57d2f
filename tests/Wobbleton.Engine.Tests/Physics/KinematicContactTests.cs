/*
 * Checks that a kinematic body moved by code is heard by triggers, static walls, other kinematic
 * bodies and dynamic ones. Tests place objects through the fixture, attach a ContactJournal with
 * Listen, move the body and compare the journal's changes with the expected sequence. Walk moves
 * by writing the transform before each frame, while the last test uses MovePosition instead.
 * Distances are chosen so that each walk ends clearly inside or outside the other shape.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>A kinematic body moved by code raises triggers and contacts against static colliders too.</summary>
public sealed class KinematicContactTests : PhysicsFixture
{
    /// <summary>Moves the body along +X by <paramref name="step"/> every frame, through its transform.</summary>
    private void Walk(Rigidbody body, float step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the frame so that this frame's step already sees the new
            // place. At 0.02 s a frame, a step of 0.1 m amounts to 5 m/s.
            body.Transform.Position += new Vector3(step, 0f, 0f);
            Runtime.RunFrame(0.02f);
        }
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_and_exits_it_once()
    {
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var zoneJournal = Listen(zone);
        var walker = KinematicSphere("Walker", new Vector3(-3f, 1f, 0f), 0.3f);
        var walkerJournal = Listen(walker.GameObject);

        // 25 moves bring the centre from -3 to -0.5, right on the zone's near face, so the sphere
        // is half inside and has not left.
        Walk(walker, 0.1f, 25);
        Assert.Equal(["TriggerEnter Walker"], zoneJournal.Changes());
        Assert.Equal(["TriggerEnter Zone"], walkerJournal.Changes());
        Assert.True(zoneJournal.Count("TriggerStay Walker") > 0);

        // 40 more moves end at 3.5, far beyond the zone's other face at 0.5.
        Walk(walker, 0.1f, 40);
        Assert.Equal(["TriggerEnter Walker", "TriggerExit Walker"], zoneJournal.Changes());
        Assert.Equal(["TriggerEnter Zone", "TriggerExit Zone"], walkerJournal.Changes());
    }

    [Fact]
    public void A_kinematic_body_standing_still_in_a_trigger_stays_inside()
    {
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var journal = Listen(zone);
        KinematicSphere("Walker", new Vector3(0f, 1f, 0f), 0.3f);

        RunSteps(200);

        // Standing still for four seconds may bring neither an exit nor a second enter; the stays
        // are filtered out.
        Assert.Equal(["TriggerEnter Walker"], journal.Changes());
    }

    [Fact]
    public void A_kinematic_body_that_rested_long_enough_to_sleep_still_follows_its_transform_out_of_a_trigger()
    {
        var zone = StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var journal = Listen(zone);
        var walker = KinematicSphere("Walker", new Vector3(0f, 1f, 0f), 0.3f);
        RunSteps(300);

        // A single move first, to show that the rested body takes up the new transform and does
        // not put it back to the old place.
        Walk(walker, 0.1f, 1);
        Assert.Equal(0.1f, walker.Transform.Position.X, 4);
        Walk(walker, 0.1f, 20);

        // 21 moves of 0.1 m in total, which leaves the 0.3 m sphere clear of the zone's face at
        // 0.5.
        Assert.Equal(2.1f, walker.Transform.Position.X, 3);
        Assert.Equal(["TriggerEnter Walker", "TriggerExit Walker"], journal.Changes());
    }

    [Fact]
    public void A_kinematic_body_walking_into_a_static_wall_touches_it_and_leaves_it()
    {
        var wall = StaticBox("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var wallJournal = Listen(wall);
        var walker = KinematicSphere("Walker", new Vector3(-2f, 1f, 0f), 0.5f);
        var walkerJournal = Listen(walker.GameObject);

        // The centre goes from -2 to -0.8, so the 0.5 m sphere ends 0.2 m deep in the wall, whose
        // near face is at -0.5. Nothing stops a kinematic body there.
        Walk(walker, 0.1f, 12);
        Assert.Equal(["CollisionEnter Walker"], wallJournal.Changes());
        Assert.Equal(["CollisionEnter Wall"], walkerJournal.Changes());
        var enter = walkerJournal.LastEnter!;
        Assert.Same(wall.GetComponent<Collider>(), enter.Other);
        Assert.NotEmpty(enter.Points);
        // The walker is told the normal pointing from the wall towards itself (-X).
        Assert.True(enter.Points[0].Normal.X < -0.9f, $"normal {enter.Points[0].Normal}");
        // The contact lies near the wall's face at -0.5; the margin of 0.1 is one move's length.
        Assert.InRange(enter.Points[0].Point.X, -0.6f, -0.4f);
        // The walker moves at 0.1 / 0.02 = 5 m/s; dividing by 5 makes the rounding to two decimals
        // relative to that speed.
        Assert.Equal(1f, enter.RelativeVelocity.X / 5f, 2);

        Walk(walker, -0.1f, 12);
        Assert.Equal(["CollisionEnter Walker", "CollisionExit Walker"], wallJournal.Changes());
        Assert.Equal(["CollisionEnter Wall", "CollisionExit Wall"], walkerJournal.Changes());
    }

    [Fact]
    public void Two_kinematic_bodies_touch_each_other()
    {
        var a = KinematicSphere("A", new Vector3(-2f, 1f, 0f));
        KinematicSphere("B", new Vector3(0f, 1f, 0f));
        var journal = Listen(a.GameObject);

        Walk(a, 0.1f, 12);

        Assert.Equal(["CollisionEnter B"], journal.Changes());
    }

    [Fact]
    public void A_kinematic_platform_moved_by_its_transform_carries_a_box_along()
    {
        var platformObject = StaticBox("Platform", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        var platform = platformObject.AddComponent<Rigidbody>();
        // Adding a kinematic body turns the static box into a platform whose top is at 1 m, where
        // the 1 m crate centred at 1.5 rests.
        platform.IsKinematic = true;
        var crate = DynamicBox("Crate", new Vector3(0f, 1.5f, 0f));
        RunSteps(30);

        Walk(platform, 0.02f, 50);

        // The platform travels 50 · 0.02 = 1 m. The crate is moved only by its contact with it, so
        // it may lag a little.
        Assert.InRange(crate.Transform.Position.X, 0.8f, 1.1f);
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void MovePosition_drives_a_kinematic_body_into_a_dynamic_one_which_is_pushed()
    {
        Ground();
        var pusher = KinematicSphere("Pusher", new Vector3(-3f, 0.5f, 0f));
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        var journal = Listen(crate.GameObject);
        RunSteps(10);

        for (int i = 0; i < 60; i++)
        {
            // Each target is built on the position reached so far, so the pusher must arrive in
            // every step to cover 60 · 0.05 = 3 m and end near 0.
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0f, 0f));
            RunSteps(1);
        }

        Assert.True(crate.Transform.Position.X > 0.5f, $"crate at {crate.Transform.Position}");
        Assert.Contains("CollisionEnter Pusher", journal.Entries);
        Assert.InRange(pusher.Transform.Position.X, -0.05f, 0.05f);
    }
}
