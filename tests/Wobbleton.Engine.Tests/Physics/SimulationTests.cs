/*
 * Runs a physics world through the fixture's helpers and checks what comes out. One test drops a
 * crate, steps the world until it should have settled, then reads the pose and speed. The other
 * calls Jitter2's narrow phase directly on a thread of its own and measures what that call
 * allocates once a world has been constructed there.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Bodies fall, rest and write their poses back to their transforms.</summary>
public sealed class SimulationTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        Ground();
        var box = DynamicBox("Crate", new Vector3(0f, 3f, 0f));
        RunSteps(150);
        // The crate's centre rests near 0.5, half its height, give or take 0.05.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void A_world_made_on_a_thread_has_its_deep_contact_solver_ready_there()
    {
        // The solver's tables are kept per thread, so a thread of its own shows the first contact on it.
        long allocated = -1;
        var thread = new Thread(() =>
        {
            // Must come before the first reading, on this same thread, or building the tables
            // would be counted as part of the query.
            _ = new PhysicsWorld(Runtime);
            var ball = new Jitter2.Collision.Shapes.SphereShape(0.5f);
            var crate = new Jitter2.Collision.Shapes.BoxShape(1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Centres 0.2 apart overlap by 0.5 + 0.5 - 0.2 = 0.8 along Y, deep enough for the
            // check below.
            bool touching = Jitter2.Collision.NarrowPhase.MprEpa(ball, crate, Jitter2.LinearMath.JQuaternion.Identity,
                Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero,
                new Jitter2.LinearMath.JVector(0f, 0.2f, 0f), out _, out _, out _, out float depth);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(touching && depth > 0.5f);
        });
        thread.Start();
        thread.Join();
        Assert.Equal(0, allocated);
    }
}
