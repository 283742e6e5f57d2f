/*
 * Checks how a Rigidbody's simulated state and its Transform stay in agreement through
 * interpolation, sleeping, kinematic motion and poses changed by code. RunSteps advances whole
 * steps of 0.02 s, while Runtime.RunFrame advances by a frame time that may or may not complete a
 * step. A body's Position is the simulated pose and its Transform.Position the shown one, and
 * several tests compare the two. Expected distances come from speed times steps times 0.02.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Interpolation, sleeping, kinematic velocity and the life of a body with its object.</summary>
public sealed class BodyStateTests : PhysicsFixture
{
    /// <summary>
    /// Gravity and drag are off so that a given velocity stays constant and the distance is simply
    /// speed times time.
    /// </summary>
    private static Rigidbody Drifter(string name, float z, RigidbodyInterpolation interpolation)
    {
        var body = DynamicBox(name, new Vector3(0f, 0f, z));
        body.UseGravity = false;
        body.Drag = 0f;
        body.Interpolation = interpolation;
        return body;
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_while_a_plain_one_moves_each_step()
    {
        var plain = Drifter("Plain", 0f, RigidbodyInterpolation.None);
        var smooth = Drifter("Smooth", 5f, RigidbodyInterpolation.Interpolate);
        RunSteps(1);
        plain.Velocity = smooth.Velocity = new Vector3(3f, 0f, 0f);
        RunSteps(2);

        int plainStills = 0;
        float lastPlain = plain.Transform.Position.X, lastSmooth = smooth.Transform.Position.X;
        // Twelve frames of 1/60 s last 0.2 s, or ten steps, so about two frames take no step. In
        // those the plain body keeps exactly its last X, which is why an exact comparison works,
        // while the interpolated one must still advance.
        for (int frame = 0; frame < 12; frame++)
        {
            Runtime.RunFrame(1f / 60f);
            float p = plain.Transform.Position.X, s = smooth.Transform.Position.X;
            if (p == lastPlain)
                plainStills++;
            Assert.True(s > lastSmooth, $"frame {frame}: {s} after {lastSmooth}");
            // The shown pose trails the simulated one by at most a step.
            Assert.InRange(plain.Position.X - s, -1e-4f, 3f * 0.02f + 1e-4f);
            lastPlain = p;
            lastSmooth = s;
        }
        Assert.True(plainStills > 0);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_can_be_woken_and_put_to_sleep()
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        RunSteps(200);
        Assert.True(crate.IsSleeping);

        // Two steps are too few for the resting crate to fall asleep again by itself.
        crate.WakeUp();
        RunSteps(2);
        Assert.False(crate.IsSleeping);

        crate.Sleep();
        RunSteps(2);
        Assert.True(crate.IsSleeping);
    }

    [Fact]
    public void A_settled_pile_drops_out_of_the_step_and_a_box_landing_on_it_brings_it_back()
    {
        Ground();
        var pile = new[]
        {
            DynamicBox("Bottom", new Vector3(0f, 0.5f, 0f)),
            DynamicBox("Middle", new Vector3(0f, 1.5f, 0f)),
        };
        RunSteps(300);
        Assert.All(pile, box => Assert.True(box.IsSleeping));
        Assert.Equal(0, World.SteppedBodyCount);

        // It starts far above the pile, so after one step it is the only body simulated. Despite
        // its 0.3 m offset it lands on the middle box, whose top is at 2 m, and comes to rest
        // centred near 2.5.
        var dropped = DynamicBox("Dropped", new Vector3(0.3f, 6f, 0f));
        RunSteps(1);
        Assert.Equal(1, World.SteppedBodyCount);
        RunSteps(120);

        // Whatever the landing woke was stepped and shown where the simulation has it.
        Assert.All(pile.Append(dropped), box => Assert.Equal(box.Position, box.Transform.Position));
        Assert.True(pile[1].Transform.Position.Y > 1.4f);
        Assert.True(dropped.Transform.Position.Y is > 2f and < 3f, $"{dropped.Transform.Position}");
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("parent")]
    [InlineData("reparented")]
    [InlineData("shape scaled")]
    public void A_sleeping_body_follows_code_that_moves_it_or_what_it_hangs_from(string move)
    {
        Ground();
        var holder = new GameObject("Holder");
        var crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f));
        crate.Transform.SetParent(holder.Transform);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(4f, 0f, 0f);
        RunSteps(200);
        Assert.True(crate.IsSleeping);

        // The first three moves all bring the crate to world X = 2: under the second parent at X =
        // 4, a local X of -2 gives the same place.
        switch (move)
        {
            case "itself":
                crate.Transform.Position = new Vector3(2f, 0.5f, 0f);
                break;
            case "parent":
                holder.Transform.Position = new Vector3(2f, 0f, 0f);
                break;
            case "reparented":
                crate.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
                crate.Transform.LocalPosition = new Vector3(-2f, 0.5f, 0f);
                break;
            case "shape scaled":
                // Scaling the holder by 2 about the origin moves the crate's centre up to Y = 1 as
                // well as doubling its sides.
                holder.Transform.LocalScale = new Vector3(2f);
                break;
        }
        RunSteps(1);

        if (move == "shape scaled")
        {
            // The doubled box reaches 2 m up and 1 m out; the old one would leave this ray to the ground.
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.9f, 5f, 0f), -Vector3.UnitY, out var hit));
            Assert.InRange(hit.Point.Y, 1.9f, 2.1f);
        }
        else
            Assert.Equal(2f, crate.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_given_a_velocity_moves_by_it_and_keeps_it()
    {
        var platform = KinematicSphere("Platform", Vector3.Zero);
        platform.Velocity = new Vector3(0f, 0f, 2f);

        // 50 steps of 0.02 s at 2 m/s make 2 m. The body does not turn, so a point beside its
        // centre has the same velocity as the centre.
        RunSteps(50);

        Assert.Equal(2f, platform.Transform.Position.Z, 3);
        Assert.Equal(new Vector3(0f, 0f, 2f), platform.Velocity);
        Assert.Equal(new Vector3(0f, 0f, 2f), platform.GetPointVelocity(platform.Position + Vector3.UnitX));
    }

    [Fact]
    public void A_body_made_kinematic_stops_and_a_velocity_given_before_it_exists_is_where_it_starts()
    {
        var crate = DynamicBox("Crate", Vector3.Zero);
        crate.UseGravity = false;
        crate.Velocity = new Vector3(5f, 0f, 0f);
        RunSteps(5);
        Assert.True(crate.Transform.Position.X > 0.3f);

        crate.IsKinematic = true;
        // Read after the switch with no step in between. Five more steps must leave X exactly
        // here, so the speed it had is not carried on.
        float x = crate.Transform.Position.X;
        RunSteps(5);
        Assert.Equal(x, crate.Transform.Position.X);

        var go = new GameObject("Late");
        // The object is inactive before the Rigidbody is added, so the velocity is given before
        // the world holds a body for it. Ten steps at 1 m/s then raise it 0.2 m.
        go.SetActive(false);
        var late = go.AddComponent<Rigidbody>();
        late.IsKinematic = true;
        late.Velocity = new Vector3(0f, 1f, 0f);
        go.SetActive(true);
        RunSteps(10);
        Assert.Equal(0.2f, go.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_turned_by_code_turns_in_the_step()
    {
        var door = KinematicSphere("Door", Vector3.Zero);
        RunSteps(1);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        door.MoveRotation(turned);
        RunSteps(1);

        Assert.True(MathEx.Angle(turned, door.Transform.Rotation) < 0.01f);
        // Turning 0.5 rad within one 0.02 s step is 25 rad/s. The target lasts for one step, so
        // the next one, with no new target, brings the velocity back to zero, whereas a velocity
        // set directly is kept.
        Assert.Equal(0.5f / 0.02f, door.AngularVelocity.Y, 1);
        RunSteps(1);
        Assert.Equal(Vector3.Zero, door.AngularVelocity);
    }

    [Fact]
    public void A_body_leaves_the_world_with_its_object_and_comes_back_where_the_object_is()
    {
        var crate = DynamicBox("Crate", new Vector3(0f, 10f, 0f));
        RunSteps(5);
        // Counted once the crate is in the world, so the number must drop by one while it is off
        // and then return.
        int bodies = World.BodyCount;

        crate.GameObject.SetActive(false);
        RunSteps(5);
        Assert.Equal(bodies - 1, World.BodyCount);
        Assert.Null(crate.Body);

        crate.Transform.Position = new Vector3(3f, 20f, 0f);
        crate.GameObject.SetActive(true);
        RunSteps(1);
        Assert.Equal(bodies, World.BodyCount);
        Assert.Equal(3f, crate.Transform.Position.X);
        Assert.InRange(crate.Transform.Position.Y, 19.9f, 20f);
    }

    [Theory]
    [InlineData(RigidbodyInterpolation.None)]
    [InlineData(RigidbodyInterpolation.Interpolate)]
    public void A_body_moved_by_code_between_steps_stays_where_code_put_it(RigidbodyInterpolation interpolation)
    {
        var crate = Drifter("Crate", 0f, interpolation);
        crate.Velocity = new Vector3(1f, 0f, 0f);
        RunSteps(3);

        crate.Transform.Position = new Vector3(5f, 2f, 0f);
        // Frames that take no step (an interpolated body is shown between steps in them), then one that does.
        for (int frame = 0; frame < 5; frame++)
        {
            // Five frames of 1/240 s last about 0.021 s, just over one step. An interpolated body
            // still blending from its old pose near X = 0 would be shown short of 5 here.
            Runtime.RunFrame(1f / 240f);
            Assert.True(crate.Transform.Position.X >= 5f, $"frame {frame}: shown at {crate.Transform.Position}");
        }
        RunSteps(2);

        // At 1 m/s the body gains 0.02 m a step and so stays under 5.1. Y is compared exactly
        // because nothing pushes it vertically.
        Assert.InRange(crate.Position.X, 5f, 5.1f);
        Assert.Equal(2f, crate.Position.Y);
        Assert.InRange(crate.Transform.Position.X, 5f, 5.1f);
    }

    [Fact]
    public void An_interpolated_body_at_rest_holds_still_from_frame_to_frame()
    {
        Ground();
        var crate = DynamicBox("Crate", new Vector3(0f, 0.6f, 0f));
        crate.Interpolation = RigidbodyInterpolation.Interpolate;
        RunSteps(300);
        Assert.True(crate.IsSleeping);

        var shown = crate.Transform.Position;
        for (int frame = 0; frame < 30; frame++)
        {
            Runtime.RunFrame(1f / 60f);
            Assert.Equal(shown, crate.Transform.Position);
        }
    }

    [Fact]
    public void A_kinematic_body_once_moved_by_its_transform_still_moves_by_the_velocity_it_is_given()
    {
        var platform = KinematicSphere("Platform", Vector3.Zero);
        RunSteps(2);
        // Setting the transform acts as a jump, not a driven move: the body reports zero velocity
        // afterwards, and a velocity given later starts from the new place.
        platform.Transform.Position = new Vector3(1f, 0f, 0f);
        RunSteps(2);
        Assert.Equal(new Vector3(1f, 0f, 0f), platform.Transform.Position);
        Assert.Equal(Vector3.Zero, platform.Velocity);

        platform.Velocity = new Vector3(0f, 0f, 1f);
        RunSteps(10);

        Assert.Equal(1f, platform.Transform.Position.X, 4);
        Assert.Equal(0.2f, platform.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_body_below_a_moving_body_falls_on_its_own()
    {
        var carrier = DynamicBox("Carrier", new Vector3(0f, 5f, 0f));
        carrier.UseGravity = false;
        var rider = DynamicBox("Rider", new Vector3(0f, 5f, 3f));
        // Keeping the world position leaves the rider at the twin's height, so the two fall alike
        // unless the parent's motion leaks in.
        rider.Transform.SetParent(carrier.Transform, true);
        var twin = DynamicBox("Twin", new Vector3(10f, 5f, 3f));
        RunSteps(2);

        carrier.Velocity = new Vector3(3f, 0f, 0f);
        RunSteps(20);

        // 20 steps at 3 m/s take the carrier about 1.2 m along X, while the rider, though its
        // child, must stay at X = 0.
        Assert.True(carrier.Transform.Position.X > 1f);
        Assert.Equal(twin.Transform.Position.Y, rider.Transform.Position.Y);
        Assert.Equal(0f, rider.Transform.Position.X, 4);
    }

    [Fact]
    public void A_bad_step_length_is_refused_with_a_message()
    {
        World.Step(0f);
        // NaN fails every ordered comparison, so a test such as "length <= 0" alone would let it
        // through. Both calls must return without throwing and leave the step count at zero.
        World.Step(float.NaN);
        Assert.Equal(0, World.StepCount);
        Assert.True(Log.ContainsFragment("Physics step skipped"));
    }
}
