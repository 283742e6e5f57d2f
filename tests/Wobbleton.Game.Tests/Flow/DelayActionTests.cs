/*
 * Checks that a delayed action follows scaled game time, runs once, and dies with its owner's
 * sequences.
 */
using Wobbleton.Engine.Core;
using Wobbleton.Game.Flow;
using Wobbleton.Game.Tests.Progression;

namespace Wobbleton.Game.Tests.Flow;

public sealed class DelayActionTests
{
    private sealed class Owner : Behaviour;

    [Theory]
    [InlineData(false, 1f, 1)]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 0)]
    public void A_delayed_action_runs_once_after_its_game_time_unless_its_owner_stops_it(bool stopped, float timeScale, int calls)
    {
        using var world = new ProgressionWorld();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        int called = 0;
        Time.TimeScale = timeScale;
        owner.StartSequence(DelayAction.Create(() => called++, 0.5f));
        // One frame gets the sequence under way before it may be stopped.
        world.RunFrames(1);
        if (stopped)
            owner.StopAllSequences();

        // 31 frames at scale 0.5 make about 0.26 s of game time, short of the 0.5 s delay; at
        // scale 1 they pass it.
        world.RunFrames(30);
        Assert.Equal(calls, called);
        Time.TimeScale = 1f;
        world.RunFrames(60);
        Assert.Equal(stopped ? 0 : 1, called);
    }
}
