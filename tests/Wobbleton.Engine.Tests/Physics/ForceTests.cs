/*
 * Checks forces, torques, explosions, drag, constraints and placement by comparing a body's motion
 * with numbers worked out by hand. Most tests build a body with FloatingBox, run one step so that
 * it is already simulated, apply the change, run again and read the velocity or position. Forces
 * act during a step and not at the call, so an assertion placed before the next RunSteps would see
 * the old velocity. One test leaves out the first step to cover a push given to a brand new body.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>Forces and torques in each mode, explosions, drag and per-body settings, on bodies in empty space.</summary>
public sealed class ForceTests : PhysicsFixture
{
    /// <summary>
    /// Seconds per simulated step. The expected values for Force and Acceleration are multiplied by
    /// it, so it must agree with the step that RunSteps takes.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Gravity and angular drag are off so that only the force under test changes the velocity. The
    /// box starts at the origin, so a test with several must move the others away before the first
    /// step, or they overlap and push each other apart.
    /// </summary>
    private static Rigidbody FloatingBox(float mass)
    {
        var body = DynamicBox("Box", Vector3.Zero);
        body.Mass = mass;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }

    // A force of 10 N on 2 kg for one step, and the same 10 as an impulse, an acceleration and a velocity change.
    [Theory]
    [InlineData(ForceMode.Force, 10f * Step / 2f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * Step)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_force_changes_velocity_as_its_mode_says(ForceMode mode, float expectedSpeed)
    {
        var body = FloatingBox(2f);
        RunSteps(1);

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        RunSteps(1);

        // On 2 kg, a Force of 10 gives 10 · 0.02 / 2 = 0.1 m/s, an Impulse 10 / 2 = 5, an
        // Acceleration 10 · 0.02 = 0.2 and a VelocityChange the full 10.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y, 6);
        // A force that is not added again does not act again.
        RunSteps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_push_given_to_a_body_made_this_frame_is_not_lost()
    {
        // No step between making the body and pushing it, as when a thrower spawns a shot and throws it at once.
        var body = FloatingBox(2f);
        body.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
        body.AddTorque(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        RunSteps(1);

        // The impulse is divided by the mass, 10 / 2 = 5 m/s, while the torque as a velocity
        // change ignores inertia and gives 4 rad/s directly.
        Assert.Equal(5f, body.Velocity.X, 4);
        Assert.Equal(4f, body.AngularVelocity.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.Acceleration)]
    [InlineData(ForceMode.VelocityChange)]
    public void A_torque_spins_the_body_the_way_its_mode_says(ForceMode mode)
    {
        var body = FloatingBox(6f);
        RunSteps(1);
        // A 1 m cube of 6 kg has a moment of inertia of 1 about each axis, so mass-aware modes match the others.
        float expected = mode is ForceMode.Force or ForceMode.Acceleration ? 0.5f * Step : 0.5f;

        body.AddTorque(new Vector3(0f, 0.5f, 0f), mode);
        RunSteps(1);

        // The continuous modes act for one step and give 0.5 · 0.02 = 0.01 rad/s; the instant ones
        // give the whole 0.5.
        Assert.Equal(expected, body.AngularVelocity.Y, 4);
        Assert.Equal(0f, body.AngularVelocity.X, 6);
    }

    [Fact]
    public void A_force_off_centre_pushes_and_turns_and_a_relative_force_follows_the_body()
    {
        var body = FloatingBox(6f);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        RunSteps(1);

        // Force and position are both in world space. The body has a quarter turn about Y, so
        // reading the position as local would put the push in line with the centre, and no spin
        // would follow.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        RunSteps(1);
        Assert.Equal(1f / 6f, body.Velocity.Z, 4);
        // Pushing +Z at +X turns about -Y.
        Assert.Equal(-0.5f, body.AngularVelocity.Y, 3);
        // A point's velocity is the body's own plus spin × offset: (0, -0.5, 0) × (0, 0, 1) adds
        // -0.5 along X to the 1/6 along Z.
        Assert.Equal(new Vector3(0f, 0f, 1f / 6f) + Vector3.Cross(body.AngularVelocity, new Vector3(0f, 0f, 1f)),
            body.GetPointVelocity(body.WorldCenterOfMass + new Vector3(0f, 0f, 1f)));

        var other = FloatingBox(1f);
        other.Transform.Position = new Vector3(0f, 10f, 0f);
        other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        RunSteps(1);
        // The quarter turn about Y carries local +Z onto world +X, which is why the speed is read
        // from X below.
        other.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        RunSteps(1);
        Assert.Equal(1f, other.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces()
    {
        var body = KinematicSphere("Platform", Vector3.Zero);
        RunSteps(1);
        body.AddForce(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        body.AddTorque(Vector3.UnitX * 100f, ForceMode.VelocityChange);
        RunSteps(2);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        var body = FloatingBox(1f);
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX |
                           RigidbodyConstraints.FreezeRotationZ;
        // Gravity stays on here, so the frozen Y axis has to hold against it as well as against
        // the upward part of the push.
        body.UseGravity = true;
        RunSteps(1);

        body.AddForce(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        RunSteps(25);

        var p = body.Transform.Position;
        Assert.Equal(0f, p.Y, 5);
        // 25 steps of 0.02 s at 1 m/s cover 0.5 m on each free axis.
        Assert.Equal(0.5f, p.X, 2);
        Assert.Equal(0.5f, p.Z, 2);
        var w = body.AngularVelocity;
        Assert.Equal(0f, w.X, 5);
        Assert.Equal(0f, w.Z, 5);
        Assert.Equal(1f, w.Y, 3);
        // Turning about Y leaves the up vector alone, so any tilt about X or Z would bring its Y
        // below 1.
        var up = Vector3.Transform(Vector3.UnitY, body.Transform.Rotation);
        Assert.Equal(1f, up.Y, 4);
    }

    [Fact]
    public void FreezeAll_keeps_a_dynamic_body_in_place_under_gravity()
    {
        var body = DynamicBox("Pinned", new Vector3(0f, 5f, 0f));
        body.Constraints = RigidbodyConstraints.FreezeAll;
        RunSteps(50);
        // Compared without a tolerance: a full second under gravity may not cause even a slight
        // drift.
        Assert.Equal(new Vector3(0f, 5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void An_explosion_pushes_near_bodies_harder_and_misses_those_beyond_its_radius()
    {
        var centre = Vector3.Zero;
        // Nearest faces at 1, 3 and 6 m from the centre; radius 5.
        var near = FloatingBox(1f);
        near.Transform.Position = new Vector3(1.5f, 0f, 0f);
        var mid = FloatingBox(1f);
        mid.Transform.Position = new Vector3(-3.5f, 0f, 0f);
        var far = FloatingBox(1f);
        far.Transform.Position = new Vector3(0f, 0f, 6.5f);
        RunSteps(1);

        foreach (var body in new[] { near, mid, far })
            body.AddExplosionForce(10f, centre, 5f, 0f, ForceMode.Impulse);
        RunSteps(1);

        // Strength falls linearly with the distance to the nearest face, and at 1 kg the impulse
        // equals the speed: 10 · (1 - 1/5) = 8 for the near box and 10 · (1 - 3/5) = 4 for the
        // middle one. The far box lies 6 m away, outside the radius of 5.
        Assert.Equal(10f * (1f - 1f / 5f), near.Velocity.X, 3);
        Assert.Equal(-10f * (1f - 3f / 5f), mid.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void An_explosion_with_an_upward_modifier_lifts_and_one_without_radius_reaches_everywhere()
    {
        var body = FloatingBox(1f);
        body.Transform.Position = new Vector3(20.5f, 0f, 0f);
        RunSteps(1);

        // A radius of 0 means no limit and no falloff, so the full 10 m/s arrives. The near face
        // is 20 m away along X and the modifier also 20, so the push rises at 45° and X and Y are
        // equal, about 7.07 each.
        body.AddExplosionForce(10f, Vector3.Zero, 0f, 20f, ForceMode.VelocityChange);
        RunSteps(1);

        var v = body.Velocity;
        Assert.Equal(10f, v.Length(), 3);
        Assert.Equal(v.X, v.Y, 3);
    }

    [Fact]
    public void Drag_slows_a_body_down_and_angular_velocity_stays_under_its_maximum()
    {
        var plain = FloatingBox(1f);
        var dragged = FloatingBox(1f);
        dragged.Transform.Position = new Vector3(0f, 5f, 0f);
        dragged.Drag = 2f;
        dragged.MaxAngularVelocity = 3f;
        RunSteps(1);

        plain.AddForce(Vector3.UnitX * 4f, ForceMode.VelocityChange);
        dragged.AddForce(Vector3.UnitX * 4f, ForceMode.VelocityChange);
        dragged.AddTorque(Vector3.UnitY * 50f, ForceMode.VelocityChange);
        RunSteps(50);

        // The undragged box is the control: it keeps its 4 m/s, so the loss in the other comes
        // from Drag alone.
        Assert.Equal(4f, plain.Velocity.X, 3);
        // Velocity falls by a factor 1 / (1 + 2 · 0.02) each step.
        Assert.Equal(4f * MathF.Pow(1f / 1.04f, 50f), dragged.Velocity.X, 2);
        // With angular drag at 0, only the limit of 3 can hold down the 50 rad/s asked for; the
        // extra 0.001 allows for rounding.
        Assert.InRange(dragged.AngularVelocity.Length(), 0f, 3.001f);
    }

    [Fact]
    public void A_body_struck_off_centre_never_reports_a_spin_above_its_maximum()
    {
        var target = FloatingBox(1f);
        target.MaxAngularVelocity = 1f;
        // At 0.4 m above the target's centre the bullet still meets its face, which reaches up to
        // 0.5 m, but far enough off centre to spin it.
        var bullet = DynamicBox("Bullet", new Vector3(-3f, 0.4f, 0f), 0.3f);
        bullet.UseGravity = false;
        bullet.Mass = 10f;
        RunSteps(1);
        bullet.Velocity = new Vector3(40f, 0f, 0f);

        float fastest = 0f;
        for (int i = 0; i < 20; i++)
        {
            RunSteps(1);
            // Sampled after each step, because a spin above the limit for a single step would not
            // show at the end.
            fastest = MathF.Max(fastest, target.AngularVelocity.Length());
        }

        Assert.True(target.Velocity.X > 1f, "the bullet missed");
        // The lower bound shows that the hit really caused a spin, without which the upper bound
        // would prove nothing.
        Assert.InRange(fastest, 0.5f, 1.0001f);
    }

    [Fact]
    public void A_body_without_gravity_floats_and_one_that_sleeps_wakes_up_when_pushed()
    {
        var floating = DynamicBox("Floating", new Vector3(0f, 5f, 0f));
        floating.UseGravity = false;
        RunSteps(200);
        Assert.Equal(5f, floating.Transform.Position.Y, 5);
        // Four seconds without motion put the body to sleep, which the push below needs as its
        // starting state.
        Assert.True(floating.IsSleeping);

        floating.AddForce(Vector3.UnitY, ForceMode.VelocityChange);
        RunSteps(3);
        Assert.False(floating.IsSleeping);
        // Three steps at 1 m/s lift it 0.06 m, well past the 0.01 asked for.
        Assert.True(floating.Transform.Position.Y > 5.01f);
    }

    [Fact]
    public void Setting_the_position_or_moving_the_transform_places_a_dynamic_body()
    {
        var body = FloatingBox(1f);
        RunSteps(1);

        // Setting Position shows in the transform at once, with no step between. A change to the
        // transform, or a MovePosition, is checked only after the next step.
        body.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(new Vector3(3f, 0f, 0f), body.Transform.Position);
        RunSteps(1);
        body.Transform.Position = new Vector3(0f, 0f, 7f);
        RunSteps(1);
        Assert.Equal(new Vector3(0f, 0f, 7f), body.Position);
        body.MovePosition(new Vector3(1f, 1f, 1f));
        RunSteps(1);
        Assert.Equal(new Vector3(1f, 1f, 1f), body.Transform.Position);
    }
}
