/*
 * Drives navigation agents over a baked mesh and checks where they end up, how fast they go and
 * what they keep clear of. A test lays its ground and walls, calls Bake, then makes agents or
 * links, sets a destination and runs frames. The boxes must be there before Bake, since the mesh
 * is made from them. Frames last 1/60 s, so a count of 60 * 8 is eight simulated seconds. The test
 * framework builds the class anew for each test case, so m_world is not shared between cases.
 */
using System.Numerics;
using Wobbleton.Engine.Navigation;

namespace Wobbleton.Engine.Tests.Navigation;

/// <summary>Agents walking the mesh: arriving, following, crossing links, keeping apart, costing no memory.</summary>
public sealed class NavMeshAgentTests : IDisposable
{
    private readonly NavWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void An_agent_stops_at_its_stopping_distance(float stoppingDistance)
    {
        // The ground spans x from -15 to 15, so start and goal lie well inside it.
        m_world.Ground(0, 0, 0, 30, 10);
        m_world.Bake();
        var agent = m_world.Agent(new Vector3(-10, 0, 0));
        agent.StoppingDistance = stoppingDistance;
        agent.SetDestination(new Vector3(10, 0, 0));

        // Eight seconds at 4 units a second would cover 32 units, against 20 to the goal, so the
        // agent has long stopped when it is measured.
        m_world.Frames(60 * 8);

        // What is left is measured along x alone, as the walk is straight. With a stopping
        // distance of 4 the agent must end between x = 5.95 and 6.02.
        float left = 10f - agent.Transform.Position.X;
        Assert.InRange(left, stoppingDistance - 0.02f, stoppingDistance + 0.05f);
        Assert.Equal(0f, agent.Velocity.Length(), 0.001f);
    }

    [Fact]
    public void A_pushed_agent_moves_faster_for_a_moment_and_steers_back_to_its_own_speed()
    {
        m_world.Ground(0, 0, 0, 60, 10);
        m_world.Bake();
        var agent = m_world.Agent(new Vector3(-25, 0, 0), speed: 3f);
        agent.SetDestination(new Vector3(25, 0, 0));
        // Two seconds bring the agent to its steady 3 units a second, so what changes next comes
        // from the push.
        m_world.Frames(60 * 2);

        agent.Push(new Vector3(6f, 5f, 0f));
        float x = agent.Transform.Position.X;
        m_world.Frame();

        // The push adds to the walking speed: 3 + 6 = 9. The lower bound of 8 leaves room for the
        // push to start fading within the same frame.
        Assert.InRange(agent.Velocity.X, 8f, 9.01f);
        // The upward 5 of the push must not lift the agent off the mesh.
        Assert.Equal(0f, agent.Velocity.Y, 0.001f);
        // A normal frame covers 3 / 60 = 0.05 units; the pushed one has to cover more than twice
        // that.
        Assert.True(agent.Transform.Position.X - x > 3f / 60f * 2f, "the push carried the agent further");
        m_world.Frames(60 * 2);
        Assert.Equal(3f, agent.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void An_agent_walks_round_a_wall_at_its_speed_and_faces_its_way()
    {
        m_world.Ground(0, 0, 0, 20, 20);
        // The wall covers x from -1 to 1 and z from -6 to 6, right across the straight line to the
        // goal.
        m_world.Wall(0, 0, 2, 12);
        m_world.Bake();
        var agent = m_world.Agent(new Vector3(-5, 0, 0), speed: 3f);
        agent.SetDestination(new Vector3(5, 0, 0));

        float fastest = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            m_world.Frame();
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            var p = agent.Transform.Position;
            // The bounds are the wall's half sizes plus 0.2, checked after each frame so that a
            // cut corner is caught on the way and not just at the end.
            Assert.False(MathF.Abs(p.X) < 1.2f && MathF.Abs(p.Z) < 6.2f, $"{p} is in the wall");
        }

        Assert.Equal(5f, agent.Transform.Position.X, 0.05f);
        Assert.Equal(0f, agent.Transform.Position.Z, 0.05f);
        // The peak shows both that the agent reached its speed and that turning the corners did
        // not push it above 3.
        Assert.InRange(fastest, 2.9f, 3.01f);
    }

    [Fact]
    public void An_agent_keeps_after_a_moving_destination()
    {
        m_world.Ground(0, 0, 0, 40, 40);
        m_world.Bake();
        var agent = m_world.Agent(new Vector3(-10, 0, -10), speed: 5f);
        agent.StoppingDistance = 0.5f;
        var target = new Vector3(0, 0, 0);
        for (int i = 0; i < 60 * 10; i++)
        {
            // The target walks a circle at 2 units a second, slower than the agent.
            float t = i / 60f;
            // A radius of 8 at 0.25 radians a second gives the 2 units a second.
            target = new Vector3(MathF.Cos(t * 0.25f) * 8f, 0, MathF.Sin(t * 0.25f) * 8f);
            agent.SetDestination(target);
            m_world.Frame();
        }

        // The agent halts 0.5 short of the target, so 1 leaves half a unit for lagging behind it.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 1f);
    }

    [Fact]
    public void An_agent_jumps_across_a_link_which_is_occupied_meanwhile()
    {
        m_world.Ground(0, 0, 0, 6, 6);
        m_world.Ground(10, 0, 1, 6, 6);
        m_world.Bake();
        // The platforms end at x = 3 and begin at x = 7, a gap of 4. The link's ends lie 0.6
        // inside those edges, on ground an agent can stand on.
        var link = m_world.Link(new Vector3(2.4f, 0, 0), new Vector3(7.6f, 1, 0));
        var agent = m_world.Agent(new Vector3(-2, 0, 0));
        agent.SetDestination(new Vector3(12, 1, 0));

        bool wasOccupied = false, wasAbove = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            m_world.Frame();
            wasOccupied |= link.Occupied && agent.IsOnOffMeshLink && agent.CurrentOffMeshLink == link;
            // The ends are at heights 0 and 1, so a straight slide between them would not rise
            // above 1.2; an arc does.
            wasAbove |= agent.IsOnOffMeshLink && agent.Transform.Position.Y > 1.2f;
        }

        Assert.True(wasOccupied);
        Assert.True(wasAbove, "the crossing is a hop");
        // The link has to be released after the landing, or it would stay taken.
        Assert.False(link.Occupied);
        Assert.Equal(12f, agent.Transform.Position.X, 0.05f);
        Assert.Equal(1f, agent.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_switched_off_agent_stands_still_and_walks_on_when_switched_on()
    {
        m_world.Ground(0, 0, 0, 30, 10);
        m_world.Bake();
        var agent = m_world.Agent(new Vector3(-10, 0, 0));
        agent.SetDestination(new Vector3(10, 0, 0));
        m_world.Frames(30);
        agent.Enabled = false;
        var stopped = agent.Transform.Position;
        m_world.Frames(60);
        // Exact equality is meant: a disabled agent must not drift at all, nor keep the velocity
        // it had.
        Assert.Equal(stopped, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // The destination is not set again, so it has to survive the time the agent was off.
        agent.Enabled = true;
        m_world.Frames(60 * 8);
        Assert.Equal(10f, agent.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Two_agents_walking_at_each_other_pass_without_overlapping()
    {
        m_world.Ground(0, 0, 0, 30, 10);
        m_world.Bake();
        // The small opposite offsets in z keep the meeting from being perfectly head-on.
        var a = m_world.Agent(new Vector3(-8, 0, 0.05f));
        var b = m_world.Agent(new Vector3(8, 0, -0.05f));
        a.SetDestination(new Vector3(8, 0, 0));
        b.SetDestination(new Vector3(-8, 0, 0));

        float closest = float.MaxValue;
        for (int i = 0; i < 60 * 8; i++)
        {
            m_world.Frame();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest > 0.5f, $"they came {closest} apart");
        // Both must get past each other; two agents that kept their distance by stopping would
        // fail here.
        Assert.True(a.Transform.Position.X > 7f && b.Transform.Position.X < -7f, $"{a.Transform.Position} {b.Transform.Position}");
    }

    [Fact]
    public void Agents_chasing_a_target_cost_no_memory_frame_after_frame()
    {
        m_world.Ground(0, 0, 0, 40, 40);
        m_world.Wall(0, 0, 2, 12);
        m_world.Bake();
        var agents = new NavMeshAgent[10];
        for (int i = 0; i < agents.Length; i++)
            agents[i] = m_world.Agent(new Vector3(-15 + i, 0, -15));
        void Chase(int frame)
        {
            var target = new Vector3(MathF.Sin(frame * 0.02f) * 10f, 0, 10);
            foreach (var agent in agents)
                agent.SetDestination(target);
            m_world.Frame();
        }
        // The first 120 frames are a warm-up, in which buffers can grow and methods are compiled,
        // so that the measured frames show the steady state.
        for (int i = 0; i < 120; i++)
            Chase(i);

        // The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 240; i++)
            Chase(i);
        // The second reading is taken before Assert.Equal runs, so the assertion's own allocations
        // are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
