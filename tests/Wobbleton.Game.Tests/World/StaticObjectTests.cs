/*
 * Holds a walker against a solid wall and checks that contact pushes the walker, not the wall, and
 * only while the game is in play. Both tests share one setup and start the level; the first then
 * taps into play, while the second stops after the introduction and expects no contact at all.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Player;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.World;

public sealed class StaticObjectTests
{
    /// <summary>A walker that barely turns, with a wall just touching the front of its body.</summary>
    private static (WalkerWorld World, StaticObject Wall) WalkerAgainstAWall()
    {
        var world = new WalkerWorld();
        world.AddFloor();
        world.SetLevelMinimum(1f);
        var wall = GameObject.CreateTemplate("Wall");
        // With a depth of 0.4 the near face lies at Z 0.35, and with a height of 1.4 the box
        // stands exactly on the floor at Y 0.
        wall.Transform.LocalPosition = new Vector3(0f, 0.7f, 0.55f);
        wall.AddComponent<Rigidbody>();
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.4f, 0.4f);
        var obstacle = wall.AddComponent<StaticObject>();
        world.Add(wall);
        return (world, obstacle);
    }

    [Fact]
    public void A_walker_touching_the_obstacle_is_pushed_back_off_it_with_one_bump_and_the_obstacle_never_moves()
    {
        var (world, wall) = WalkerAgainstAWall();
        // The helper leaves its world open for the caller, and a deconstructed tuple cannot carry
        // a using, so this variable exists only to dispose the world when the test ends.
        using var _ = world;
        world.StartLevel();
        // The helper sets neither the layer nor the constraints, so finding them here shows that
        // the obstacle sets itself up when the level starts.
        Assert.Equal(GameLayers.StaticObject, wall.GameObject.Layer);
        Assert.Equal(RigidbodyConstraints.FreezeAll, wall.GetComponent<Rigidbody>()!.Constraints);
        world.EndIntroduction();
        // The bump sound waits a second from the start before it may first play.
        world.RunSeconds(StaticObject.BumpSoundGap + 0.1f);
        world.Tap();
        world.RunUntil(() => world.Manager.GameState == GameState.Ingame, 10);

        world.RunUntil(() => wall.Touching, 30);
        // Waiting for contact to begin and then to end proves a whole push took place; the
        // position and the single bump are only meaningful after that.
        world.RunUntil(() => !wall.Touching, 60);

        Assert.True(world.Player.Transform.Position.Z < -0.04f, $"walker at {world.Player.Transform.Position}");
        Assert.Single(world.Audio.Played, s => s == "bump");
        Assert.True(Vector3.Distance(new Vector3(0f, 0.7f, 0.55f), wall.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Out_of_play_the_obstacle_pushes_nothing()
    {
        var (world, wall) = WalkerAgainstAWall();
        using var _ = world;
        world.StartLevel();
        world.EndIntroduction();
        world.RunFrames(30);

        Assert.False(wall.Touching);
        Assert.Equal(0f, world.Player.Transform.Position.Z, 0.001f);
        Assert.DoesNotContain("bump", world.Audio.Played);
    }
}
