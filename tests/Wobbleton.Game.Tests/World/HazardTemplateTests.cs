using System.Numerics;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Fixtures;

namespace Wobbleton.Game.Tests.World;

/// <summary>The repository's hazard templates on a small floor, the walker standing where a level puts it in their way.</summary>
public sealed class HazardTemplateTests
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

    [Fact]
    public void A_walker_burnt_by_a_hot_plate_revives_out_of_its_reach()
    {
        // The plate lies just ahead, so the walker's first steps carry it onto the plate.
        using var level = WorldLevel.Playing(null, l => l.AddContent("HotPlate", new Vector3(0f, 0f, 1.4f)));
        for (int taps = 0; taps < 20 && level.Manager.GameState == GameState.Ingame; taps++)
        {
            level.Walker.Tap();
            level.Walker.RunSeconds(0.35f);
        }
        Assert.Equal(GameState.WaitingForRevive, level.Manager.GameState);

        level.Manager.Revive();
        level.Walker.RunFrames(2);
        level.Walker.Tap();
        level.Walker.RunSeconds(2f);

        Assert.Equal(GameState.Ingame, level.Manager.GameState);
        Assert.Equal(1, level.Walker.Audio.Played.Count(p => p == "dead Burnt"));
    }

    /// <summary>
    /// Beside the plate, within its no-revive margin but off the plate itself, the walker is not burnt, also
    /// when the level slides the plate on a body of its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_beside_a_hot_plate_is_not_burnt(bool onABody)
    {
        using var level = WorldLevel.Playing(null, l =>
        {
            var plate = l.AddContent("HotPlate", new Vector3(1.7f, 0f, 0f));
            if (onABody)
                plate.AddComponent<Rigidbody>().IsKinematic = true;
        });

        level.Walker.RunSeconds(2f);

        Assert.DoesNotContain("dead Burnt", level.Walker.Audio.Played);
        Assert.True(level.Player.IsInHazardZone);
    }

    [Fact]
    public void A_hazard_area_keeps_revive_points_away_and_shows_nothing()
    {
        using var level = WorldLevel.Playing(null, l => l.AddContent("HazardArea", Vector3.Zero));
        level.Walker.RunFrames(3);

        Assert.True(level.Player.IsInHazardZone);
        Assert.Empty(WorldLevel.Live("HazardArea").GetComponentsInChildren<Renderer>(includeInactive: true));
    }
}
