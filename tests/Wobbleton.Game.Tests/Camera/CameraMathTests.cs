/*
 * Pins down the MathEx functions that camera movement builds on: smoothstep, clamped
 * interpolation, look rotation and the damped spring. The functions are called directly without a
 * world, and expected values come from the formulas or from geometry. SmoothDamp gets the most
 * attention because it carries its velocity from step to step through a ref argument, so both the
 * returned position and the updated velocity matter.
 */
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Tests.Camera;

public sealed class CameraMathTests
{
    /// <summary>
    /// The curve is t²(3 − 2t): 0.25 gives 0.0625 · 2.5 = 0.15625. The fraction has to be clamped
    /// first, because 3 put straight into the formula would give −27.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Smoothstep_eases_over_0_to_1_and_holds_outside(float t, float expected) =>
        Assert.Equal(expected, MathEx.SmoothStep(0f, 1f, t), 5);

    /// <summary>
    /// From 2 to 6, a fraction of 0.25 gives 2 + 4 · 0.25 = 3. Unclamped, −0.5 would give 0 and 1.5
    /// would give 8.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(1.5f, 6f)]
    public void Interpolation_clamps_its_fraction(float t, float expected)
    {
        Assert.Equal(expected, MathEx.Lerp(2f, 6f, t), 5);
        CameraWorld.AssertNear(new Vector3(expected, -expected, 0f),
            MathEx.Lerp(new Vector3(2f, -2f, 0f), new Vector3(6f, -6f, 0f), t), 1e-5f);
    }

    [Fact]
    public void Rotation_interpolation_takes_the_short_way_round_and_clamps()
    {
        var a = MathEx.FromEuler(0f, 350f, 0f);
        var b = MathEx.FromEuler(0f, 10f, 0f);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is identity.
        // Interpolating the plain angles would give 180.
        CameraWorld.AssertNear(Quaternion.Identity, MathEx.RotationLerp(a, b, 0.5f));
        CameraWorld.AssertNear(b, MathEx.RotationLerp(a, b, 4f));
        CameraWorld.AssertNear(a, MathEx.RotationLerp(a, b, -1f));
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_world_up()
    {
        // The direction has length √2, so the function must cope with input that is not
        // normalised.
        var rotation = MathEx.LookRotation(new Vector3(1f, 0f, 1f));
        CameraWorld.AssertNear(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Transform(Vector3.UnitZ, rotation), 1e-5f);
        Assert.Equal(45f, MathEx.ToEuler(rotation).Y, 3);
    }

    [Theory]
    // A spring already racing at the target would pass it: it lands on the target and stops.
    [InlineData(1000f, true)]
    [InlineData(0f, false)]
    [InlineData(-5f, false)]
    public void A_smooth_damp_step_that_would_pass_the_target_lands_on_it_with_zero_velocity(float speed, bool overshoots)
    {
        var velocity = new Vector3(speed, 0f, 0f);
        // With T = 0.5 the unclamped step at speed 1000 would end near x = 15.6, well beyond the
        // target at 1. At −5 it ends near −0.08, moving away at first, which is why the lower
        // bound below is open.
        var result = MathEx.SmoothDamp(Vector3.Zero, Vector3.UnitX, ref velocity, 0.5f, 1f / 60f);
        if (overshoots)
        {
            Assert.Equal(Vector3.UnitX, result);
            Assert.Equal(Vector3.Zero, velocity);
        }
        else
        {
            Assert.InRange(result.X, float.MinValue, 1f - 1e-4f);
            Assert.NotEqual(Vector3.Zero, velocity);
        }
    }

    [Fact]
    public void Smooth_damp_closes_in_without_passing_the_target()
    {
        var position = Vector3.Zero;
        var target = new Vector3(10f, 0f, -4f);
        var velocity = Vector3.Zero;
        // The largest float lets the first step pass the distance check, which has no earlier
        // distance to compare with.
        float previous = float.MaxValue;
        for (int i = 0; i < 120; i++)
        {
            position = MathEx.SmoothDamp(position, target, ref velocity, 0.5f, 1f / 60f);
            float left = Vector3.Distance(position, target);
            Assert.True(left <= previous, $"step {i} moved away from the target");
            // The movement starts at the origin, so target is also the direction of travel; a
            // negative dot product means the position lies beyond the target along it.
            Assert.True(Vector3.Dot(target - position, target) >= 0f, $"step {i} passed the target");
            previous = left;
        }
        // A critically damped spring of half a second has all but e^-8 · 9 of the way behind it after 2 s.
        Assert.InRange(previous, 0f, 0.05f);
    }

    [Fact]
    public void Smooth_damp_raises_a_zero_smooth_time_instead_of_dividing_by_it()
    {
        var velocity = Vector3.Zero;
        // The spring's rate is 2/T, so a smooth time of zero would make it infinite and could turn
        // the result into NaN. With a very small time instead, one step all but arrives.
        var result = MathEx.SmoothDamp(Vector3.Zero, Vector3.One, ref velocity, 0f, 1f / 60f);
        Assert.False(float.IsNaN(result.X));
        CameraWorld.AssertNear(Vector3.One, result, 1e-3f);
    }

    [Theory]
    // Worked by hand from the spring's formula: omega = 2/T, x = omega dt, e = 1/(1 + x + 0.48x² + 0.235x³).
    [InlineData(0f, 1f, 0f, 0.5f, 1f / 60f, 0.0020610f, 0.2494847f)]
    [InlineData(3f, -1f, 2f, 0.2f, 0.05f, 2.6983706f, -11.5195150f)]
    public void A_smooth_damp_step_follows_the_critically_damped_spring(float current, float target, float speed,
        float smoothTime, float step, float expected, float expectedSpeed)
    {
        var velocity = new Vector3(speed, 0f, 0f);
        // Second row: omega = 10, x = 0.5 and e = 1/1.649375 ≈ 0.60629. The offset is 3 − (−1) = 4
        // and the step term (2 + 10 · 4) · 0.05 = 2.1. The position is −1 + (4 + 2.1) · e ≈
        // 2.69837, and the velocity (2 − 10 · 2.1) · e ≈ −11.5195.
        var result = MathEx.SmoothDamp(new Vector3(current, 0f, 0f), new Vector3(target, 0f, 0f), ref velocity,
            smoothTime, step);
        Assert.Equal(expected, result.X, 4);
        Assert.Equal(expectedSpeed, velocity.X, 3);
    }
}
