using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Program;

namespace Wobbleton.Game.Tests.Bosses;

/// <summary>The automated player fights the gym boss headless, as the program's --autoplay does.</summary>
public sealed class Boss003ScenarioTests
{
    [Fact]
    public void The_automated_player_beats_the_gym_boss_and_earns_all_three_stars_on_its_first_try()
    {
        using var run = new ProgramRun();
        GameHost? host = null;

        Assert.Equal(0, run.Run(new HostOptions { Scene = "Boss003", Headless = true, Autoplay = true, Frames = 15000 }, h => host = h));

        Assert.Contains("result: completed\n", run.Output);
        Assert.Contains("tries: 1\n", run.Output);
        // The boss, the lollipop and the three bottles: only a won fight gives the third star.
        Assert.Contains("stars: 3\n", run.Output);
        // The three buttons light one at a time across the floor, so the fight outlasts several of the boss's moves.
        Assert.True(host!.FrameCount > 30 * 60, $"the level was over after {host.FrameCount} frames");
    }
}
