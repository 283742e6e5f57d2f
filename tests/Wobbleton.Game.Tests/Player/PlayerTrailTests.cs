/*
 * Checks that a trail effect placed inside another object detaches itself at the level start and
 * follows one unit above the walker, and that it stays in place when there is no walker. Both
 * tests use the same template builder: the first hands it to a WalkerWorld before play begins, the
 * second instantiates it in a ProgressionWorld.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Camera;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Player;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Player;

public sealed class PlayerTrailTests
{
    /// <summary>A trail effect as a level places it: inside another object, away from the walker.</summary>
    private static GameObject Trail()
    {
        // The holder is returned rather than the trail, so that a test can see whether the trail
        // leaves it or stays inside.
        var holder = GameObject.CreateTemplate("Effects");
        holder.Transform.LocalPosition = new Vector3(3f, 0f, -2f);
        var trail = GameObject.CreateTemplate("Trail");
        trail.AddComponent<TrailRenderer>();
        trail.AddComponent<PlayerTrail>();
        trail.Transform.SetParent(holder.Transform, false);
        return holder;
    }

    [Fact]
    public void The_trail_leaves_its_parent_and_chases_the_walker_a_unit_up_even_after_a_death()
    {
        using var world = new WalkerWorld();
        world.AddFloor();
        var holder = world.Add(Trail());
        world.Play();
        var trail = GameObject.Find("Trail")!;
        var follower = trail.GetComponent<FollowTarget>()!;
        Assert.Null(trail.Transform.Parent);
        Assert.Same(world.Player.GameObject, follower.Target);
        Assert.Equal(15f, follower.Speed);
        Assert.False(holder.IsDestroyed);

        world.RunFrames(30);
        var goal = world.Player.Transform.Position + Vector3.UnitY;
        Assert.True(Vector3.Distance(goal, trail.Transform.Position) < 0.3f, $"trail at {trail.Transform.Position}, goal {goal}");

        // A hit throws the walker up; the trail goes after it, height included.
        world.Player.Die(PlayerCharacter.DeathCause.Hit);
        world.RunFrames(20);
        Assert.Equal(GameState.WaitingForRevive, world.Manager.GameState);
        goal = world.Player.Transform.Position + Vector3.UnitY;
        // Confirms that the walker has really risen; otherwise the next check would say nothing
        // about height.
        Assert.True(world.Player.Transform.Position.Y > 0.5f);
        Assert.True(Vector3.Distance(goal, trail.Transform.Position) < 0.6f, $"trail at {trail.Transform.Position}, goal {goal}");
    }

    [Fact]
    public void Without_a_walker_the_trail_stays_where_it_was_put()
    {
        using var world = new ProgressionWorld();
        var holder = Trail();
        var effects = EngineObject.Instantiate(holder);
        world.RunFrames(3);

        var trail = effects.Transform.Find("Trail")!.GameObject;
        // Trail() adds no FollowTarget, so the one found in the first test appears only once the
        // level runs with a walker.
        Assert.Null(trail.GetComponent<FollowTarget>());
        Assert.Same(effects.Transform, trail.Transform.Parent);
    }
}
