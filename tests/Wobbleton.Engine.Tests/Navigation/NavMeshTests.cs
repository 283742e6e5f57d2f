/*
 * Bakes boxes, or takes polygons made by hand, and checks the status, corners and length of paths
 * planned over the resulting mesh. A test builds its ground through m_world, bakes, and asks
 * m_world.Path for a path without needing an agent. Complete means that the goal is reached,
 * Partial that the path ends at the nearest side of a gap, and Invalid is what a goal far from the
 * mesh gives. Links and areas are also switched between queries to see the same mesh answer
 * differently.
 */
using System.Numerics;
using Wobbleton.Engine.Navigation;

namespace Wobbleton.Engine.Tests.Navigation;

/// <summary>Baking walkable boxes into a mesh and planning paths over it.</summary>
public sealed class NavMeshTests : IDisposable
{
    private readonly NavWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_path_goes_round_a_wall_without_touching_it_within_the_agent_radius()
    {
        m_world.Ground(0, 0, 0, 20, 20);
        m_world.Wall(0, 0, 2, 12);
        m_world.Bake();

        var path = m_world.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start, the two corners at one end of the wall, and the goal make four.
        Assert.True(path.Count >= 4, $"{path.Count} corners");
        Assert.Equal(5f, path[path.Count - 1].X, 0.01f);
        // Every point along the path keeps the agent's radius (0.4) off the wall's box.
        for (int i = 1; i < path.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                // The check uses 0.3 and not the full 0.4, which leaves 0.1 for rounding and for
                // how exactly the bake follows the wall.
                bool inside = MathF.Abs(p.X) < 1f + 0.3f && MathF.Abs(p.Z) < 6f + 0.3f;
                Assert.False(inside, $"{p} is in the wall");
            }
        // With corners 0.4 off the wall, at (±1.4, 6.4), the length is 7.3 + 2.8 + 7.3, about
        // 17.5. Less than 16 would mean cutting through the wall.
        Assert.InRange(path.Length(), 16f, 20f);
    }

    [Theory]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void A_path_round_a_wall_placed_off_centre_takes_its_near_end(float offset)
    {
        m_world.Ground(0, 0, 0, 30, 30);
        // With an offset of 4 the wall runs from z = -2 to 10, so its near end is on the negative
        // side, opposite in sign to the offset.
        m_world.Wall(0, offset, 1, 12);
        m_world.Bake();

        var path = m_world.Path(new Vector3(-6, 0, 0), new Vector3(6, 0, 0));

        // Round the near end (2 units past the middle, plus the agent's room) is about 13 units; the far end 26.
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.Length(), 12f, 14.5f);
        // The first and last corners are skipped: start and goal have z = 0, whose sign is 0 and
        // matches neither side.
        for (int i = 1; i < path.Count - 1; i++)
            Assert.True(MathF.Sign(path[i].Z) == -MathF.Sign(offset), $"corner {path[i]} is on the far side");
    }

    [Fact]
    public void A_point_on_a_separate_platform_is_unreachable_and_a_point_off_the_mesh_is_invalid()
    {
        m_world.Ground(0, 0, 0, 10, 10);
        m_world.Ground(20, 0, 3, 4, 4);
        m_world.Bake();

        var partial = m_world.Path(new Vector3(0, 0, 0), new Vector3(20, 3, 0));
        Assert.Equal(NavPathStatus.Partial, partial.Status);
        // The ground ends at x = 5, and the path stops near that edge, short of it by the agent's
        // room.
        Assert.InRange(partial[partial.Count - 1].X, 4f, 5f);

        // This goal is far from both platforms, unlike the one above, which is on the mesh but cut
        // off.
        Assert.Equal(NavPathStatus.Invalid, m_world.Path(new Vector3(0, 0, 0), new Vector3(60, 0, 60)).Status);
    }

    [Fact]
    public void A_link_joins_two_platforms_and_a_path_crosses_it_only_while_it_is_activated()
    {
        m_world.Ground(0, 0, 0, 6, 6);
        m_world.Ground(10, 0, 1, 6, 6);
        m_world.Bake();
        var link = m_world.Link(new Vector3(2.4f, 0, 0), new Vector3(7.6f, 1, 0));
        m_world.Frame();

        var path = m_world.Path(new Vector3(-2, 0, 0), new Vector3(12, 1, 0));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // LinkAt names the link at the corner where the crossing begins, so the corner after it is
        // the landing point.
        int linkCorner = -1;
        for (int i = 0; i < path.Count; i++)
            if (path.LinkAt(i) == link)
                linkCorner = i;
        Assert.True(linkCorner >= 0, "the path does not use the link");
        Assert.Equal(2.4f, path[linkCorner].X, 0.01f);
        Assert.Equal(7.6f, path[linkCorner + 1].X, 0.01f);

        link.Activated = false;
        // No frame runs after the switch, so the very next query has to respect it.
        Assert.Equal(NavPathStatus.Partial, m_world.Path(new Vector3(-2, 0, 0), new Vector3(12, 1, 0)).Status);
    }

    [Fact]
    public void A_ramp_joins_the_ground_to_a_block_above_it()
    {
        m_world.Ground(0, 0, 0, 10, 30);
        // The block is as thick as it is high, so it stands on the ground with sheer sides and the
        // ramp is the one way up.
        m_world.Ground(0, 12, 1.5f, 10, 6, 1.5f);
        // A box tilted by 14 degrees whose top runs from the ground at z = 3 up to the block at z = 9.
        var ramp = m_world.Ground(0, 6, 0.75f, 10, 6.2f, 0.2f);
        // The top rises 1.5 over a run of 6, hence the angle. It is negative because a positive
        // turn about X would tip the +z end down. The sloping length is about 6.18, which the
        // box's 6.2 covers.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(1.5f, 6f));
        ramp.Transform.Position = new Vector3(0, 0.75f - 0.1f, 6);
        m_world.Bake();

        var path = m_world.Path(new Vector3(0, 0, -10), new Vector3(0, 1.5f, 13));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The ground also runs beneath the block, so the height shows that the path ends on the
        // block's top and not under it.
        Assert.Equal(1.5f, path[path.Count - 1].Y, 0.05f);
    }

    [Fact]
    public void A_switched_off_area_is_walked_round_and_switched_on_again_is_walked_through()
    {
        m_world.Ground(0, 0, 0, 20, 20);
        var gate = new Wobbleton.Engine.Core.GameObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 0);
        var area = gate.AddComponent<NavMeshArea>();
        // The area is as long in z as the ground, so switching it off leaves no way round and cuts
        // the ground in two.
        area.Size = new Vector3(4, 2, 20);
        m_world.Bake();

        Assert.Equal(NavPathStatus.Complete, m_world.Path(new Vector3(-6, 0, 0), new Vector3(6, 0, 0)).Status);
        area.Enabled = false;
        Assert.Equal(NavPathStatus.Partial, m_world.Path(new Vector3(-6, 0, 0), new Vector3(6, 0, 0)).Status);
        area.Enabled = true;
        Assert.Equal(NavPathStatus.Complete, m_world.Path(new Vector3(-6, 0, 0), new Vector3(6, 0, 0)).Status);
    }

    [Fact]
    public void A_hand_made_mesh_of_two_squares_meeting_on_part_of_an_edge_is_walkable_across()
    {
        var surface = new Wobbleton.Engine.Core.GameObject("Navigation").AddComponent<NavMeshSurface>();
        // The points are one flat list and the second array says how many belong to each polygon.
        // The squares touch along x = 4, from z = 1 to 2, and share no vertex there.
        surface.SetPolygons(new[]
        {
            new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4),
            new Vector3(4, 0, 1), new Vector3(8, 0, 1), new Vector3(8, 0, 2), new Vector3(4, 0, 2),
        }, new[] { 4, 4 });
        m_world.Frame();

        Assert.Equal(2, m_world.System.Mesh!.PolygonCount);
        var path = m_world.Path(new Vector3(1, 0, 3.5f), new Vector3(7, 0, 1.5f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The straight line would cross x = 4 at z = 2.5, outside the opening, so the path bends
        // once, at the opening's end (4, 2).
        Assert.Equal(3, path.Count);
        Assert.Equal(4f, path[1].X, 0.01f);
        Assert.Equal(2f, path[1].Z, 0.01f);
    }
}
