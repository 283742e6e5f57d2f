/*
 * Fixes the engine's spatial conventions: the order and direction of Euler turns, what reparenting
 * preserves, and how LookAt builds its axes. Forward is +Z, up is +Y and right is +X, with angles
 * in degrees. Expected values are worked out by hand and compared through Near, since rotations
 * leave small rounding errors.
 */
using System.Numerics;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

public sealed class TransformTests : RuntimeFixture
{
    /// <summary>
    /// Compares by distance, so the tolerance of 1e-4 covers the whole vector and not each
    /// component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The single-axis rows fix the sign of each turn, for example that a positive pitch tips
    /// forward down to -Y. The last row turns about all three axes and so fixes their order.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler degrees, vector, where the vector ends up.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z first, then X, then Y: roll +X up to +Y, pitch +Y to +Z, yaw +Z to +X.
        { new Vector3(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_follow_the_axis_convention(Vector3 euler, Vector3 vector, Vector3 expected) =>
        Near(expected, Vector3.Transform(vector, MathEx.FromEuler(euler)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.FromEuler(MathEx.ToEuler(q));
        // Compares rotations and not angle triples, because different triples can describe the
        // same rotation, such as 350 and -10 degrees about one axis.
        Assert.True(MathEx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(0, 1, 5);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Near(new Vector3(0, 1, 5), kept.Transform.Position);
        // To keep its world size of 1 under a parent scaled by 2, the child's local scale must
        // become 1 / 2 = 0.5.
        Near(Vector3.One * 0.5f, kept.Transform.LocalScale);

        var local = new GameObject("local");
        local.Transform.LocalPosition = new Vector3(0, 0, 1);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), local.Transform.LocalPosition);
        // One unit forward of a parent turned to face +X, scaled by 2.
        Near(new Vector3(12, 0, 0), local.Transform.Position);
        // The child has no turn of its own, so it faces where the parent faces; scale does not
        // lengthen the direction.
        Near(Vector3.UnitX, local.Transform.Forward);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_up()
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vector3(1, 2, 3);
        eye.Transform.LookAt(new Vector3(4, 2, 7));
        // The offset from eye to target is (4-1, 2-2, 7-3) = (3, 0, 4), of length 5, so forward is
        // (0.6, 0, 0.8).
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), eye.Transform.Forward);
        Near(Vector3.UnitY, eye.Transform.Up);
        // The operand order matters: up cross forward gives right here, as Y cross Z gives X, and
        // swapping them would give left.
        Near(Vector3.Cross(Vector3.UnitY, eye.Transform.Forward), eye.Transform.Right);
    }
}
