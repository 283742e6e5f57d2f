/*
 * Runs the game through ProgramRun, mostly for a set number of frames, and checks how it ends:
 * exit code, printed report, error text and log file. Callbacks passed to Run receive the host
 * before its frames are played, so a test can add an AtFrameEnd system to count frames, load a
 * scene or deliver a stop signal at a chosen frame. WriteFixture builds a small content folder
 * with a broken MainMenu, which the tests on failing scenes share. Exit code 0 stands for a normal
 * end, 1 for a run that failed and 2 for a usage error.
 */
using System.Runtime.InteropServices;
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Hosting;
using Wobbleton.Game.Tests.Flow;

namespace Wobbleton.Game.Tests.Program;

/// <summary>How the program's game run ends: its report, its exit code and its messages.</summary>
public sealed class GameRunTests : IDisposable
{
    private readonly ProgramRun m_run = new();
    /// <summary>
    /// Just a path at first; the tests that need the folder create it themselves.
    /// </summary>
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "wobbleton-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        m_run.Dispose();
        HostWorld.TryDelete(m_content);
    }

    [Fact]
    public void An_unknown_scene_lists_the_scenes_there_are_and_is_a_usage_error()
    {
        Assert.Equal(2, m_run.Run(new HostOptions { Headless = true, Scene = "Nope", Frames = 1 }));

        var scenes = new ContentLibrary(GameWiring.DefaultContentRoot).SceneNames;
        Assert.Contains("MainMenu", scenes);
        // The scene list is read from the same default content, so adding a scene does not break
        // this test. The usage text has to follow the message, and nothing may go to the normal
        // output.
        Assert.StartsWith($"wobbleton: no scene \"Nope\"; the scenes are: {string.Join(", ", scenes)}\n{CommandLine.Usage}\n", m_run.Errors);
        Assert.Equal("", m_run.Output);
    }

    [Fact]
    public void Antialiasing_given_on_the_command_line_is_kept_by_later_runs_and_is_off_until_given()
    {
        string data = Path.Combine(Path.GetTempPath(), "wobbleton-msaa-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each call builds a new host on the same data folder, so a value kept by one call can
            // be seen by the next. Null stands for a command line without the option.
            int Samples(int? given)
            {
                using var host = new GameHost(new HostOptions { Headless = true, DataDir = data, Msaa = given });
                return GameRun.WindowSamples(host);
            }

            // The order of these calls is the test. Nothing stored gives 0; 4 is used and kept, so
            // the following null gives 4 again; 0 then replaces it, and the last null gives 0. An
            // explicit 0 must therefore be stored and not be taken for "not given".
            Assert.Equal(0, Samples(null));
            Assert.Equal(4, Samples(4));
            Assert.Equal(4, Samples(null));
            Assert.Equal(0, Samples(0));
            Assert.Equal(0, Samples(null));
        }
        finally
        {
            HostWorld.TryDelete(data);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_said_after_the_report_and_exits_1()
    {
        Directory.CreateDirectory(m_content);
        string blocked = Path.Combine(m_content, "a-file");
        // An ordinary file stands where the recording's folder would have to be, so writing below
        // it fails without any change of access rights.
        File.WriteAllText(blocked, "in the way");
        string record = Path.Combine(blocked, "taps.txt");

        Assert.Equal(1, m_run.Run(new HostOptions { Headless = true, Scene = "Init", Frames = 5, RecordFile = record }));

        // The report is still printed: a failed recording changes the exit code and adds an error,
        // but does not swallow the result of the run.
        Assert.Contains("scene: ", m_run.Output);
        Assert.Contains($"wobbleton: --record {record} was not written: ", m_run.Errors);
        Assert.False(File.Exists(record + ".partial"));
    }

    [Theory]
    // The start-up scene shows nothing, so a menu that cannot load behind it leaves nothing to stay in.
    [InlineData("Init")]
    [InlineData("MainMenu")]
    public void A_broken_scene_with_nothing_to_show_before_it_ends_the_run_with_its_error(string first)
    {
        WriteFixture();
        int frames = 0;

        // The run may take 600 frames, while the range below accepts at most 20. That shows the
        // broken scene ended it and not the frame limit.
        int code = m_run.Run(new HostOptions { Headless = true, Scene = first, Frames = 600, ContentRoot = m_content },
            host => host.Runtime.AddSystem(new AtFrameEnd(() => frames++)));

        Assert.Equal(1, code);
        Assert.InRange(frames, 0, 20);
        // The 2 is the line in MainMenu.json where the fixture puts the "Menu" object. Just the
        // end of the error text is compared, as other messages may come before it.
        Assert.EndsWith("\nwobbleton: the run cannot go on: scenes/MainMenu.json:2: object \"Menu\", " +
                        "field \"components[0].type\": unknown component type \"NoSuchBehaviour\"\n", m_run.Errors);
        Assert.Equal("", m_run.Output);
    }

    /// <summary>
    /// The report names the scene still in place: "Init" stays when the menu behind it fails, while
    /// a run that starts on the broken menu has no scene at all and prints an empty name.
    /// </summary>
    [Theory]
    [InlineData("Init", "scene: Init\n")]
    [InlineData("MainMenu", "scene: \n")]
    public void With_live_reload_a_broken_scene_with_nothing_before_it_keeps_the_run_going_with_its_problems(string first, string report)
    {
        WriteFixture();
        SceneReloader? reloader = null;

        // With Watch on, the same broken content gives exit code 0. The reloader is taken from the
        // host here because its failed scene and problem text are read after the run.
        int code = m_run.Run(new HostOptions { Headless = true, Scene = first, Frames = 30, ContentRoot = m_content, Watch = true },
            host => reloader = host.Runtime.GetSystem<SceneReloader>());

        Assert.Equal(0, code);
        Assert.Equal(report, m_run.Output);
        Assert.Equal("MainMenu", reloader!.FailedScene);
        Assert.Equal("scenes/MainMenu.json:2: object \"Menu\", field \"components[0].type\": unknown component type \"NoSuchBehaviour\"",
            reloader.Problems);
        Assert.Contains($"Info: watching {Path.GetFullPath(m_content)} for changes\n",
            File.ReadAllText(Path.Combine(m_run.DataFolder, "wobbleton.log")));
    }

    [Fact]
    public void Live_reload_reads_the_repositorys_content_folder_unless_one_is_given()
    {
        // Climbs six folders from the default content root. The check for the solution file guards
        // that count: if the output folder's depth changes, the test fails here and shows the path
        // it reached.
        string repository = Path.GetFullPath(Path.Combine(GameWiring.DefaultContentRoot, "..", "..", "..", "..", "..", ".."));
        Assert.True(File.Exists(Path.Combine(repository, "Wobbleton.slnx")), repository);

        // A given content folder wins even with Watch on; Watch alone selects the repository's
        // folder; with neither, the default root is used.
        Assert.Equal(Path.Combine(repository, "content"), GameWiring.ContentRootFor(new HostOptions { Watch = true }));
        Assert.Equal(GameWiring.DefaultContentRoot, GameWiring.ContentRootFor(new HostOptions()));
        Assert.Equal(m_content, GameWiring.ContentRootFor(new HostOptions { Watch = true, ContentRoot = m_content }));
    }

    [Fact]
    public void A_broken_scene_asked_for_by_a_scene_that_works_keeps_the_player_there()
    {
        WriteFixture();

        int code = m_run.Run(new HostOptions { Headless = true, Scene = "Level", Frames = 30, ContentRoot = m_content },
            host => host.Runtime.AddSystem(new AtFrameEnd(() =>
            {
                // Testing for one exact frame asks for the broken scene once. By then "Level" is
                // running, so there is a working scene to stay in.
                if (host.FrameCount == 5)
                    SceneManager.LoadScene("MainMenu");
            })));

        Assert.Equal(0, code);
        Assert.Equal("scene: Level\n", m_run.Output);
        Assert.Contains("MainMenu.json:2: ", m_run.Errors);
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGHUP)]
    [InlineData(PosixSignal.SIGTERM)]
    public void A_stop_signal_ends_the_run_after_its_frame_with_the_report_of_a_normal_end(PosixSignal signal)
    {
        // This run of exactly 90 frames supplies the report that the interrupted run has to match.
        using var normal = new ProgramRun();
        Assert.Equal(0, normal.Run(new HostOptions { Headless = true, Scene = "Sandbox", Frames = 90 }));
        // No real signal is sent. The contexts are built by hand and given to the handler, and
        // each has its own Cancel flag, so the first and second signal can be judged apart.
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(signal);
        GameHost? running = null;

        // The signal comes in during frame 90, as the handler's thread would set it.
        int code = m_run.Run(new HostOptions { Headless = true, Scene = "Sandbox", Frames = 600 }, host =>
        {
            running = host;
            host.Runtime.AddSystem(new AtFrameEnd(() =>
            {
                // At the end of a frame FrameCount does not yet include that frame, so 89 means
                // the 90th is under way. The run completes it and stops at 90, far below its limit
                // of 600.
                if (host.FrameCount == 89)
                    host.HandleStopSignal(first);
            }));
        });

        Assert.Equal(0, code);
        Assert.Equal(90, running!.FrameCount);
        // Cancel set to true tells .NET to skip the signal's default action, which would end the
        // process before the report.
        Assert.True(first.Cancel);
        // Makes sure there is a report to compare, since two empty outputs would also be equal.
        Assert.StartsWith("state: ", normal.Output);
        Assert.Equal(normal.Output, m_run.Output);
        // Where a closed terminal leaves it to be read.
        Assert.Contains("Info: Run report: " + normal.Output.TrimEnd('\n').Replace("\n", "; ") + "\n",
            File.ReadAllText(Path.Combine(m_run.DataFolder, "wobbleton.log")));
        // A second signal while the stop is still waiting lets the signal end the program.
        running.HandleStopSignal(second);
        Assert.False(second.Cancel);
    }

    [Fact]
    public void The_log_of_the_previous_run_is_kept_beside_the_new_one()
    {
        // The old text is planted by hand, and both runs below share one data folder. The second
        // run has to move the first run's log to this name, replacing what was there, and start
        // its own log without the first run's lines.
        string previous = Path.Combine(m_run.DataFolder, "wobbleton.previous.log");
        Directory.CreateDirectory(m_run.DataFolder);
        File.WriteAllText(previous, "the run before that\n");

        foreach (var run in new[] { "first run", "second run" })
            Assert.Equal(0, m_run.Run(new HostOptions { Headless = true, Scene = "Init", Frames = 1 }, _ => Log.Info(run)));

        var kept = File.ReadAllText(previous);
        var last = File.ReadAllText(Path.Combine(m_run.DataFolder, "wobbleton.log"));
        Assert.Contains("Info: first run\n", kept);
        Assert.DoesNotContain("the run before that", kept);
        Assert.Contains("Info: second run\n", last);
        Assert.DoesNotContain("first run", last);
    }

    // A content folder holding an "Init" that hands over to a "MainMenu" that cannot be built, and a level that works.
    private void WriteFixture()
    {
        Directory.CreateDirectory(Path.Combine(m_content, "scenes"));
        File.WriteAllText(Path.Combine(m_content, "scenes", "Init.json"),
            """{ "objects": [ { "name": "Initializer", "components": [ { "type": "Initializer" } ] } ] }""");
        File.WriteAllText(Path.Combine(m_content, "scenes", "MainMenu.json"),
            "{ \"objects\": [\n  { \"name\": \"Menu\", \"components\": [ { \"type\": \"NoSuchBehaviour\" } ] } ] }");
        File.WriteAllText(Path.Combine(m_content, "scenes", "Level.json"),
            """{ "objects": [ { "name": "Ground" } ] }""");
    }

    /// <summary>Runs <paramref name="atEnd"/> at the end of every frame.</summary>
    private sealed class AtFrameEnd(Action atEnd) : IFrameSystem
    {
        public void EndFrame() => atEnd();
    }
}
