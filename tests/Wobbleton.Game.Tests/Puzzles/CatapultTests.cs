/*
 * Builds a catapult by hand in a test level and drives it through arming, firing and cocking
 * again. Each test adds the parts with AddCatapult, starts the level, then finds the live parts by
 * name. Lower drops the weight, and running the walker lets the delays pass. The catapult is
 * brought onto the walker, not the walker to it, so where the walker stands decides nothing but
 * the start of its flight.
 */
using System.Numerics;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Physics;
using Wobbleton.Engine.Rendering;
using Wobbleton.Game.Tests.Fixtures;
using Wobbleton.Game.Tests.World;
using Wobbleton.Game.World;

namespace Wobbleton.Game.Tests.Puzzles;

/// <summary>
/// The catapult: armed by its weight falling, opened a second later, fired once by the walker, whom it throws
/// to its target; a shot that finds the basket empty cocks it again.
/// </summary>
public sealed class CatapultTests
{
    /// <summary>
    /// Reference and weight both start at this height, so the drop is zero until Lower is called.
    /// </summary>
    private const float ReferenceHeight = 2.3f;
    private static readonly Vector3 s_target = new(0f, 0f, 9f);

    private static void AddCatapult(WorldLevel level)
    {
        var target = level.Add("Target", s_target);
        var catapult = level.AddVolume("Catapult", new Vector3(6f, 0.5f, 6f), 1.5f);
        var volume = catapult.GetComponent<BoxCollider>()!;
        // The volume starts off because arming is what switches it on; the arming test reads this
        // flag.
        volume.Enabled = false;
        var reference = LevelFixture.Child(catapult, "Reference", new Vector3(0f, ReferenceHeight, 0f));
        var weight = LevelFixture.Child(catapult, "Weight", new Vector3(1f, ReferenceHeight, 0f));
        var before = LevelFixture.Child(catapult, "CollidersBefore");
        var after = LevelFixture.Child(catapult, "CollidersAfter");
        after.SetActive(false);
        var edge = LevelFixture.Child(catapult, "Edge", new Vector3(0.5f, 3f, 0f));
        var edge2 = LevelFixture.Child(catapult, "Edge2", new Vector3(1f, 3f, 0f));
        var rope = LevelFixture.Child(catapult, "BasketRope").AddComponent<LineRenderer>();
        // Two points make the hanging rope, from basket to weight; a fallen weight needs four.
        rope.PositionCount = 2;

        var puzzle = catapult.AddComponent<PuzzleCatapult>();
        // The fields are named by strings, so the compiler does not notice here when one is
        // renamed in PuzzleCatapult.
        Fields.Set(puzzle, "m_distanceCalculatorPos", reference);
        Fields.Set(puzzle, "m_weight", weight);
        Fields.Set(puzzle, "m_edge", edge);
        Fields.Set(puzzle, "m_edge2", edge2);
        Fields.Set(puzzle, "m_basketLineRenderer", rope);
        Fields.Set(puzzle, "m_staticColliders1", before);
        Fields.Set(puzzle, "m_staticColliders2", after);
        Fields.Set(puzzle, "m_eventCollider", volume);
        Fields.Set(puzzle, "m_throwTarget", target.Transform);
    }

    /// <summary>Plays the level with the catapult armed, away from the walker.</summary>
    private static PuzzleCatapult PlayArmed(WorldLevel level)
    {
        AddCatapult(level);
        level.Play();
        Lower("Catapult/Weight", 1f);
        // The extra 0.1 seconds carries the run safely past the one-second arming delay.
        level.Walker.RunSeconds(1.1f);
        var catapult = WorldLevel.Live<PuzzleCatapult>("Catapult");
        Assert.True(catapult.IsArmed);
        return catapult;
    }

    /// <summary>A part of the live catapult, found also while it is switched off.</summary>
    private static GameObject Part(string name) => WorldLevel.Live("Catapult").Transform.Find(name)!.GameObject;

    /// <summary>
    /// Sets the height from ReferenceHeight, not from where the weight hangs now, so drops do not
    /// add up: 0.5 and then 1.5 leaves it at 2.3 - 1.5 = 0.8.
    /// </summary>
    private static void Lower(string weight, float drop)
    {
        var t = WorldLevel.Live(weight).Transform;
        t.LocalPosition = new Vector3(t.LocalPosition.X, ReferenceHeight - drop, t.LocalPosition.Z);
    }

    /// <summary>
    /// The first two drops pin the limit from both sides: 0.3 must leave the catapult alone, 0.31
    /// must arm it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.31f, true)]
    [InlineData(2f, true)]
    public void Only_a_weight_more_than_0_3_below_the_reference_arms_the_catapult(float drop, bool arms)
    {
        using var level = new WorldLevel();
        AddCatapult(level);
        level.Play();
        var catapult = WorldLevel.Live<PuzzleCatapult>("Catapult");

        Lower("Catapult/Weight", drop);
        level.Walker.RunSeconds(1.1f);

        Assert.Equal(arms, catapult.WeightHasFellDow);
        Assert.Equal(arms, catapult.IsArmed);
        Assert.Equal(arms, WorldLevel.Live<BoxCollider>("Catapult").Enabled);
        Assert.Equal(!arms, Part("CollidersBefore").ActiveSelf);
        Assert.Equal(arms, Part("CollidersAfter").ActiveSelf);
        var rope = WorldLevel.Live<LineRenderer>("Catapult/BasketRope");
        var weight = WorldLevel.Live("Catapult/Weight").Transform.Position;
        // The fallen weight's rope runs over both edges and ends at the weight; a hanging one goes straight down.
        Assert.Equal(arms ? 4 : 2, rope.PositionCount);
        Assert.Equal(weight, rope.GetPosition(arms ? 3 : 1));
        if (arms)
            Assert.Equal(WorldLevel.Live("Catapult/Edge2").Transform.Position, rope.GetPosition(2));
    }

    [Fact]
    public void Arming_takes_a_second_and_the_weight_falling_further_does_not_arm_it_again()
    {
        using var level = new WorldLevel();
        AddCatapult(level);
        level.Play();
        var catapult = WorldLevel.Live<PuzzleCatapult>("Catapult");

        Lower("Catapult/Weight", 0.5f);
        // The fall is noticed at once, but at 0.9 seconds the arming delay is still running.
        level.Walker.RunSeconds(0.9f);
        Assert.True(catapult.WeightHasFellDow);
        Assert.False(catapult.IsArmed);

        // Swapped back by hand: a second arming would swap them again.
        Part("CollidersBefore").SetActive(true);
        Lower("Catapult/Weight", 1.5f);
        // Runs to 2.4 seconds after the first drop, long enough for a second arming delay started
        // by the further drop to end as well.
        level.Walker.RunSeconds(1.5f);
        Assert.True(catapult.IsArmed);
        // The colliders swap when the fall is noticed, not when arming ends: those put back at 0.9
        // seconds stay back although the catapult is armed after that.
        Assert.True(Part("CollidersBefore").ActiveSelf);
    }

    [Fact]
    public void The_walker_is_thrown_only_after_arming_and_only_once()
    {
        using var level = new WorldLevel();
        AddCatapult(level);
        level.Play();
        var catapult = WorldLevel.Live<PuzzleCatapult>("Catapult");
        var walkerCollider = level.Player.GetComponentInChildren<Collider>()!;

        Lower("Catapult/Weight", 1f);
        level.Walker.RunSeconds(0.5f);
        // Called directly because the volume is still off at 0.5 seconds; the catapult itself must
        // refuse the walker.
        catapult.OnTriggerEnter(walkerCollider);
        Assert.False(catapult.HasLaunched);

        // Brings the time since the drop to 0.5 + 0.6 = 1.1 seconds, past the arming delay.
        level.Walker.RunSeconds(0.6f);
        level.MoveOntoWalker("Catapult");
        Assert.True(catapult.HasLaunched);
        var rope = WorldLevel.Live<LineRenderer>("Catapult/BasketRope");
        // HasLaunched is set on walking in, but the shot follows about a second later: the rope
        // still shows at 0.9 seconds and is gone at 1.1.
        level.Walker.RunSeconds(0.9f);
        Assert.True(rope.Enabled);
        level.Walker.RunSeconds(0.2f);
        Assert.False(rope.Enabled);
    }

    [Fact]
    public void The_shot_throws_the_walker_in_the_basket_onto_the_target_and_the_catapult_stays_fired()
    {
        using var level = new WorldLevel();
        var catapult = PlayArmed(level);

        level.MoveOntoWalker("Catapult");
        level.Walker.RunSeconds(0.9f);
        Assert.False(level.Player.InFlight);
        level.Walker.RunUntil(() => level.Player.InFlight, 20);
        level.Walker.RunUntil(() => !level.Player.InFlight, 120);

        var landed = level.Player.Transform.Position;
        // Compares X and Z only, so the height of the walker's own position does not matter.
        Assert.True(Vector2.Distance(new Vector2(s_target.X, s_target.Z), new Vector2(landed.X, landed.Z)) < 0.05f);
        // An empty shot is cocked again within 1.1 + 2.6 = 3.7 seconds in the test below, so four
        // seconds would show a wrong reset here.
        level.Walker.RunSeconds(4f);
        Assert.True(catapult.HasLaunched);
    }

    [Fact]
    public void A_shot_that_finds_the_basket_empty_cocks_the_catapult_again_for_the_next_walk_in()
    {
        using var level = new WorldLevel();
        var catapult = PlayArmed(level);
        var rope = WorldLevel.Live<LineRenderer>("Catapult/BasketRope");

        level.MoveOntoWalker("Catapult");
        // Leaving before the shot's one-second delay is over is what makes the basket empty.
        level.MoveAway("Catapult");
        level.Walker.RunSeconds(1.1f);
        Assert.True(catapult.HasLaunched);
        Assert.False(rope.Enabled);
        Assert.False(level.Player.InFlight);

        // HasLaunched holds through the empty shot and clears only in this wait, when the rope
        // comes back too.
        level.Walker.RunSeconds(2.6f);
        Assert.False(catapult.HasLaunched);
        Assert.True(rope.Enabled);

        // The weight is not lowered again: cocking leaves the catapult armed, so walking in is
        // enough.
        level.MoveOntoWalker("Catapult");
        Assert.True(catapult.HasLaunched);
        level.Walker.RunUntil(() => level.Player.InFlight, 70);
    }
}
