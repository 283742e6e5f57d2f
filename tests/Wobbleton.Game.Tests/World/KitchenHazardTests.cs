using System.Numerics;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.World;

/// <summary>The repository's kitchen hazards on a small floor, the walker standing where a level puts it in their way.</summary>
public sealed class KitchenHazardTests
{
    [Fact]
    public void The_press_lets_the_walker_stand_under_its_raised_head_and_squishes_it_as_the_head_comes_down()
    {
        using var level = WorldLevel.Playing(null, l => l.AddContent("Press", Vector3.Zero));
        var head = WorldLevel.Live("Press/Head").Transform;

        level.Walker.RunUntil(() => head.Position.Y > 2.2f, 300, "the press head to be up");
        Assert.Equal(GameState.Ingame, level.Manager.GameState);

        level.Walker.RunUntil(() => level.Manager.GameState != GameState.Ingame, 300, "the press to squish the walker");
        Assert.Contains("dead Squished", level.Walker.Audio.Played);
        // The block (0.6 high) hangs from the head: it had come down onto the walker (1.4 high) when it killed.
        Assert.InRange(head.Position.Y - 0.3f, 0f, 1.4f);
    }
}
