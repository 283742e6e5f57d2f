/*
 * Drives the window's start with a ScriptedWindowLibrary, first through WindowStart.Open and then
 * through a whole GameRun.Run, and judges it by the recorded calls, so no real display is needed.
 */
using Wobbleton.Engine.Hosting;
using Wobbleton.Engine.Raylib;

namespace Wobbleton.Game.Tests.Program;

/// <summary>The window's start: GL is only reached after the window library started, which is tried twice.</summary>
public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// Lends only its data folder and the clean-up; the run below calls GameRun.Run itself because
    /// ProgramRun.Run cannot pass a window library.
    /// </summary>
    private readonly ProgramRun m_run = new();

    public void Dispose() => m_run.Dispose();

    [Theory]
    [InlineData(new[] { true }, null, "start,window and GL,release")]
    [InlineData(new[] { false, true }, null, "failed start,start,window and GL,release")]
    [InlineData(new[] { false, false }, "the window library did not start twice: cannot open display :99", "failed start,failed start")]
    public void The_window_library_is_started_before_GL_and_given_one_more_try(bool[] starts, string? problem, string calls)
    {
        var library = new ScriptedWindowLibrary(starts);

        // Null means the window opened. With starts of false and true, the first try fails, the
        // second succeeds, and the window is opened and released; after two failures neither call
        // follows.
        Assert.Equal(problem, WindowStart.Open(library, new WindowOptions()));
        Assert.Equal(calls, string.Join(",", library.Calls));
    }

    [Fact]
    public void A_window_library_that_never_starts_ends_the_run_with_exit_3_and_no_GL_call()
    {
        var library = new ScriptedWindowLibrary(false, false);
        var output = new StringWriter();
        var errors = new StringWriter();

        int exit = GameRun.Run(new HostOptions { Scene = "AxisCheck", Frames = 1, DataDir = m_run.DataFolder }, output, errors,
            windowLibrary: library);

        Assert.Equal(3, exit);
        Assert.DoesNotContain("window and GL", library.Calls);
        Assert.Contains("wobbleton: no display available (the window library did not start twice: cannot open display :99); use --headless\n",
            errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
