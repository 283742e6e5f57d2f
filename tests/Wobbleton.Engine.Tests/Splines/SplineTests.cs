/*
 * Checks a spline, an object travelling along it and the projection of an object onto it. The
 * tests do not hand their objects to the runtime, yet its frames move the follower, so the runtime
 * must exist before they are made. The other tests call the spline or projector directly and run
 * no frames.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Splines;

namespace Wobbleton.Engine.Tests.Splines;

/// <summary>Curves through control points, an object following one, and the nearest fraction to an object.</summary>
public sealed class SplineTests : IDisposable
{
    private readonly Runtime m_runtime = new();

    public void Dispose() => m_runtime.Dispose();

    private static Spline Straight(float length)
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, length * 0.5f), new Vector3(0, 0, length) });
        return spline;
    }

    [Fact]
    public void A_curve_passes_through_its_points_and_is_measured_by_fraction()
    {
        var spline = new GameObject("Track").AddComponent<Spline>();
        // The points are relative to the object: an offset of 10 in x puts the ends at x = 10 and
        // 10 + 10 = 20.
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(5, 0, 5), new Vector3(10, 0, 0) });

        Assert.Equal(new Vector3(10, 0, 0), spline.Evaluate(0f));
        Assert.Equal(new Vector3(20, 0, 0), spline.Evaluate(1f));
        Assert.Equal(5f, spline.Evaluate(0.5f).Z, 0.05f);
        // The two straight chords measure 2 × √50 ≈ 14.14, and no curve through the points can be
        // shorter.
        Assert.InRange(spline.Length, 14.1f, 16f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.3f)]
    [InlineData(10f, 1f)]
    [InlineData(25f, 1f)]
    public void The_projector_finds_the_nearest_fraction(float z, float fraction)
    {
        var spline = Straight(10f);
        var thing = new GameObject("Thing").AddComponent<SplineProjector>();
        thing.Spline = spline;
        // The sideways offset (2, 1) must not matter. At z = 3 the answer is 3 / 10 = 0.3, and z =
        // 25 lies past the end and gives 1.
        thing.Transform.Position = new Vector3(2, 1, z);

        Assert.Equal(fraction, thing.Project(), 0.01f);
    }

    [Fact]
    public void A_follower_moves_at_its_speed_and_reports_the_end_once()
    {
        var spline = Straight(10f);
        var car = new GameObject("Car").AddComponent<SplineFollower>();
        car.Spline = spline;
        car.Speed = 5f;
        int ends = 0;
        car.OnEndReached.Add(() => ends++);

        for (int i = 0; i < 60; i++)
            m_runtime.RunFrame(1f / 60f);
        Assert.Equal(5f, car.Transform.Position.Z, 0.1f);
        Assert.Equal(0, ends);

        // Two more seconds would carry the car to 15, so it must stop at 10.
        for (int i = 0; i < 120; i++)
            m_runtime.RunFrame(1f / 60f);
        Assert.Equal(10f, car.Transform.Position.Z, 0.01f);
        Assert.Equal(1, ends);

        car.SetFraction(0.2f);
        Assert.Equal(2f, car.Transform.Position.Z, 0.05f);
    }
}
