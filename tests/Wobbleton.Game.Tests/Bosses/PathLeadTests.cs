using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Splines;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>The lead a chasing car follows round its loop: a square path 40 units round, the chaser placed by hand.</summary>
public sealed class PathLeadTests
{
    private static readonly Vector3[] s_square = Square();

    // A point every unit round the square, so the smooth path keeps to its sides and turns only at the corners.
    private static Vector3[] Square()
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 10; i++)
            points.Add(new Vector3(i, 0, 0));
        for (int i = 0; i < 10; i++)
            points.Add(new Vector3(10, 0, i));
        for (int i = 0; i < 10; i++)
            points.Add(new Vector3(10 - i, 0, 10));
        for (int i = 0; i < 10; i++)
            points.Add(new Vector3(0, 0, 10 - i));
        return points.ToArray();
    }

    [Theory]
    // On the first side, 4 ahead of a chaser at 3.
    [InlineData(true, 3f, 0f, 4f, 7f, 0f)]
    // Round the corner: 6 ahead of 8 is 4 up the second side.
    [InlineData(true, 8f, 0f, 6f, 10f, 4f)]
    // Near the end of the loop the lead comes round past the start.
    [InlineData(true, 0f, 2f, 4f, 2f, 0f)]
    // An open path ends at its last point, one short of closing the square, and the lead waits there.
    [InlineData(false, 0f, 3f, 4f, 0f, 1f)]
    public void The_lead_keeps_its_distance_ahead_along_the_path_from_where_the_chaser_is(bool closed, float x, float z,
        float leadDistance, float leadX, float leadZ)
    {
        using var runtime = new Runtime(seed: 1);
        var spline = new GameObject("Loop").AddComponent<Spline>();
        spline.SetPoints(s_square, closed);
        var chaser = new GameObject("Car");
        chaser.Transform.Position = new Vector3(x, 0, z);
        var lead = new GameObject("Lead").AddComponent<PathLead>();
        Fields.Set(lead, "m_spline", spline);
        Fields.Set(lead, "m_chaser", chaser.Transform);
        Fields.Set(lead, "m_leadDistance", leadDistance);

        runtime.RunFrame(1f / 60f);

        var at = lead.Transform.Position;
        Assert.True(Vector3.Distance(at, new Vector3(leadX, 0, leadZ)) < 0.5f, $"the lead is at {at}");
    }

    [Fact]
    public void While_the_chaser_stands_the_lead_waits_for_it_however_long()
    {
        using var runtime = new Runtime(seed: 1);
        var spline = new GameObject("Loop").AddComponent<Spline>();
        spline.SetPoints(s_square, closed: true);
        var chaser = new GameObject("Car");
        chaser.Transform.Position = new Vector3(2, 0, 0);
        var lead = new GameObject("Lead").AddComponent<PathLead>();
        Fields.Set(lead, "m_spline", spline);
        Fields.Set(lead, "m_chaser", chaser.Transform);
        runtime.RunFrame(1f / 60f);
        var first = lead.Transform.Position;

        for (int frame = 0; frame < 600; frame++)
            runtime.RunFrame(1f / 60f);

        Assert.Equal(first, lead.Transform.Position);
        chaser.Transform.Position = new Vector3(4, 0, 0);
        runtime.RunFrame(1f / 60f);
        Assert.Equal(first.X + 2f, lead.Transform.Position.X, 0.1f);
    }
}
