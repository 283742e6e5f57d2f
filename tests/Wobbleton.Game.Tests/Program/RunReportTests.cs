/*
 * Runs a scene for 30 frames in a HostWorld and compares the whole text of RunReport.Build, so an
 * added, missing or reordered line fails the test.
 */
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

public sealed class RunReportTests
{
    [Fact]
    public void A_start_up_run_ends_in_the_main_menu()
    {
        using var game = new HostWorld("Init");
        game.RunFrames(30);
        Assert.Equal("scene: MainMenu\n", RunReport.Build());
    }

    [Fact]
    public void A_level_run_reports_the_state_and_tries_before_the_scene()
    {
        using var game = new HostWorld("FlowTestLevel");
        game.RunFrames(30);
        Assert.Equal("state: InCutscene\ntries: 1\nplayer: 0.00 0.00 0.00\nscene: FlowTestLevel\n", RunReport.Build());
    }
}
