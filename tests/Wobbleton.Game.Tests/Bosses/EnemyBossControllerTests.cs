/*
 * Checks the animator wiring of two boss templates by sending the five orders of the controller to
 * a live copy and reading the animator's state after each. The orders run in sequence on one
 * instance, so each starts from the state the last one left.
 */
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;
using Wobbleton.Game.Enemies;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>The boss models of the repository answer every trigger the managers and level events send them.</summary>
public sealed class EnemyBossControllerTests
{
    [Theory]
    [InlineData("DoughBoss")]
    [InlineData("RatKing")]
    public void Each_boss_model_moves_to_its_own_state_on_each_of_the_five_triggers(string template)
    {
        using var game = new HostWorld("Sandbox");
        var boss = EngineObject.Instantiate(Templates.Load(template)!);
        var controller = boss.GetComponent<EnemyBossController>()!;
        var animator = boss.GetComponentInChildren<Animator>()!;
        game.RunFrames(1);

        var seen = new HashSet<string>();
        foreach (var order in new Action[] { controller.Walk, controller.Attack, controller.Shake, controller.Squish, controller.Idle })
        {
            var before = animator.CurrentState;
            order();
            // Read before the next frame runs, so the order itself has to change the state.
            Assert.NotEqual(before, animator.CurrentState);
            seen.Add(animator.CurrentState);
            game.RunFrames(1);
        }
        // Comparing neighbours would let two alternating states pass; the set proves five
        // different ones.
        Assert.Equal(5, seen.Count);
        EngineObject.Destroy(boss);
    }
}
