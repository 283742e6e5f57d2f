/*
 * Builds a content folder on disk, loads a scene from it through a real runtime, then changes
 * files and runs frames to see what the reloader does. A change travels from the file to the
 * queue, and the next frame hands it to the reloader, which has the shared library read the
 * content again and swaps the scene. xUnit makes a new instance for each test case, so the
 * constructor and Dispose bracket every one. The log and the object lookups are static, so the
 * tests look at them only after the runtime has been set up. File text must be written before its
 * name is queued, and a frame must run before a result is checked.
 */
using Wobbleton.Engine.Content;
using Wobbleton.Engine.Core;
using Wobbleton.Engine.Tests.Core;
using Wobbleton.Engine.Tests.UI;
using Wobbleton.Engine.UI;
using static Wobbleton.Engine.Tests.Content.ContentFolder;

namespace Wobbleton.Engine.Tests.Content;

/// <summary>
/// Live reload on a small content folder: scene "Level" places template "Crate", which uses the palette, a sound
/// and a clip file and places template "Nail" (line 2 holds its marker); "Spawned" is spawned by name while the
/// scene runs; "Unused" and scene "Other" are used by nothing. Changes are fed to the queue, as the watcher does.
/// </summary>
public sealed class SceneReloaderTests : IDisposable
{
    /// <summary>
    /// Ends just before the reason, so a test appends the message it expects. The 2 is the line on
    /// which Nail puts the component.
    /// </summary>
    private const string NailProblem = "templates/Nail.json:2: object \"Nail\", field \"ContentMarker.m_label\": ";

    private readonly Runtime m_runtime = new();
    private readonly ContentFolder m_folder = new();
    /// <summary>
    /// The tests run a single frame after a change and expect the reload to have happened, so the
    /// queue must not hold changes back.
    /// </summary>
    private readonly ContentChangeQueue m_changes = new(TimeSpan.Zero);
    private readonly ContentLibrary m_library;
    private readonly SceneReloader m_reloader;

    public SceneReloaderTests()
    {
        // Content names component types by text, so "ContentMarker" in Nail.json is only known
        // once this assembly is registered.
        ComponentTypes.Register(typeof(ContentMarker).Assembly);
        TestLayers.Register();
        // The references form a chain, Level to Crate to Nail, so a change to Nail.json reaches
        // the scene only through another template. Renaming an entry here breaks the content that
        // names it.
        m_folder
            .Write("palette.json", "{ \"colors\": { \"Grass\": \"#95d5b2\" } }")
            .Write("audio/Beep.json", "{ \"layers\": [ { \"wave\": \"sine\", \"frequency\": 880, \"decay\": 0.25 } ] }")
            .Write("animations/Nod.json",
                "{ \"clip\": { \"name\": \"Nod\", \"curves\": [ { \"property\": \"Scale\", \"keys\": [[0, [1, 1, 1]], [1, [2, 2, 2]]] } ] } }")
            .Write("templates/Nail.json", Nail("\"straight\""))
            .Write("templates/Crate.json", Lines(
                "{ \"object\": { \"name\": \"Crate\", \"components\": [",
                "  { \"type\": \"MeshRenderer\", \"m_material\": \"Grass\" }, { \"type\": \"AudioSource\", \"m_clip\": \"Beep\" },",
                "  { \"type\": \"Animation\", \"m_clips\": [\"Nod\"] } ],",
                "  \"children\": [ { \"name\": \"Nail\", \"template\": \"Nail\" } ] } }"))
            .Write("templates/Spawned.json", "{ \"object\": { \"name\": \"Spawned\" } }")
            .Write("templates/Unused.json", "{ \"object\": { \"name\": \"Unused\" } }")
            .Write("scenes/Level.json", "{ \"objects\": [ { \"name\": \"Crate\", \"template\": \"Crate\" } ] }")
            .Write("scenes/Other.json", "{ \"objects\": [ { \"name\": \"Other\" } ] }");
        // One library serves the scene loads, the template lookups and the reloader, so all three
        // see the same cached content.
        m_library = new ContentLibrary(m_folder.Root);
        m_runtime.Scenes.AddSource(m_library);
        m_runtime.TemplateSource = m_library;
        // No AddSystem call follows: constructing the reloader is enough for the runtime's frames
        // to drive it.
        m_reloader = new SceneReloader(m_runtime, m_library, m_changes);
    }

    /// <summary>
    /// The runtime goes first, while the folder its library reads from still exists.
    /// </summary>
    public void Dispose()
    {
        m_runtime.Dispose();
        m_folder.Dispose();
    }

    /// <summary>
    /// The label goes into the JSON as it stands, so the caller brings the quotes: "\"bent\"" gives
    /// a string, while "7" gives a number, which the string field refuses. Keep the component on
    /// the second line, since NailProblem counts on it.
    /// </summary>
    private static string Nail(string label) => Lines(
        "{ \"object\": { \"name\": \"Nail\",",
        "  \"components\": [ { \"type\": \"ContentMarker\", \"m_label\": " + label + " } ] } }");

    /// <summary>
    /// Takes whichever marker is found, which is enough because Level holds just one Nail. Null
    /// means no marker or no label.
    /// </summary>
    private static string? NailLabel() => EngineObject.FindObjectOfType<ContentMarker>()?.m_label;

    private void Frame() => m_runtime.RunFrame(1f / 60f);

    /// <summary>Writes the file as an editor would and tells the queue, as the watcher would.</summary>
    private void Save(string file, string text)
    {
        // The queue carries only the name, so the new text must be on disk before a frame acts on
        // it.
        m_folder.Write(file, text);
        m_changes.Add(file);
    }

    [Theory]
    [InlineData("scenes/Level.json", true)]
    [InlineData("templates/Crate.json", true)]
    [InlineData("templates/Nail.json", true)]
    [InlineData("animations/Nod.json", true)]
    [InlineData("audio/Beep.json", true)]
    [InlineData("palette.json", true)]
    [InlineData("templates/Spawned.json", true)]
    [InlineData(ContentChangeQueue.Everything, true)]
    [InlineData("templates/Unused.json", false)]
    [InlineData("scenes/Other.json", false)]
    public void A_change_reloads_the_scene_at_the_next_frame_only_when_the_scene_uses_the_file(string file, bool reloads)
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        // Level does not mention Spawned; loading it by name while the scene runs is what makes
        // its file count as used. Unused.json differs only in never being loaded.
        Assert.NotNull(Templates.Load("Spawned"));
        var crate = GameObject.Find("Crate")!;
        // Drops the messages of the load, so the check below sees only what the reload logs.
        Log.Clear();

        // The file's text stays as it was: the queued name alone must cause the reload.
        m_changes.Add(file);
        Frame();

        Assert.Equal(reloads, crate.IsDestroyed);
        // Without a reload the lookup still finds the old crate, so "now != crate" is false and
        // matches reloads being false.
        Assert.Equal(reloads, GameObject.Find("Crate") is { IsLive: true } now && now != crate);
        Assert.Equal(reloads ? 1 : 0, m_reloader.ReloadCount);
        Assert.Equal(reloads, Log.Contains($"reloaded Level ({file} changed)"));
        Assert.Equal("Level", m_runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_reload_reads_the_changed_file_again_even_when_a_template_built_from_it_was_cached()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        // Shows that the old label was really loaded, so both templates have been built before the
        // file changes.
        Assert.Equal("straight", NailLabel());

        Save("templates/Nail.json", Nail("\"bent\""));
        Frame();

        Assert.Equal("bent", NailLabel());
        // Crate.json itself did not change, but its built template contains a Nail, so it too must
        // be built anew.
        Assert.Equal("bent", m_library.Load("Crate", out _)!.Transform.Find("Nail")!.GetComponent<ContentMarker>()!.m_label);
    }

    [Fact]
    public void A_broken_file_keeps_the_running_scene_and_its_problems_until_a_fix_loads_the_scene_again()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        var crate = GameObject.Find("Crate")!;

        // Valid JSON of the wrong type, so the failure comes from binding the field and not from
        // parsing.
        Save("templates/Nail.json", Nail("7"));
        Frame();

        Assert.Equal(NailProblem + "expected a string, got 7", m_reloader.Problems);
        Assert.Equal("Level", m_reloader.FailedScene);
        Assert.True(crate.IsLive && !crate.IsDestroyed);
        Assert.Equal("straight", NailLabel());
        Assert.True(Log.ContainsFragment("Level not reloaded (templates/Nail.json changed)"));
        // A frame without a new change must not try again. The count of 1 is the failed attempt,
        // so ReloadCount does not count successes alone.
        Frame();
        Assert.Equal(1, m_reloader.ReloadCount);

        Save("templates/Nail.json", Nail("\"mended\""));
        Frame();

        Assert.Null(m_reloader.Problems);
        Assert.Null(m_reloader.FailedScene);
        Assert.True(crate.IsDestroyed);
        Assert.Equal("mended", NailLabel());
        Assert.True(Log.Contains("reloaded Level (templates/Nail.json changed)"));
    }

    [Fact]
    public void A_failed_first_load_does_not_end_the_run_and_any_change_tries_it_again_so_a_missing_file_can_be_added()
    {
        m_folder.Write("scenes/Lit.json", Lines("{ \"objects\": [", "  { \"name\": \"Lamp\", \"template\": \"Lamp\" } ] }"));
        // This file was written without telling the queue, after the library was made, so the
        // library is told by hand.
        m_library.Forget(["scenes/Lit.json"]);

        // The load asks for a failure to end the run, yet with a reloader present Failure must
        // stay null.
        Assert.False(m_runtime.Scenes.LoadNow("Lit", endsRunOnFailure: true));
        Frame();

        Assert.Null(m_runtime.Failure);
        Assert.Equal("scenes/Lit.json:2: object \"Lamp\", field \"template\": unknown template \"Lamp\"", m_reloader.Problems);
        Assert.Equal("", m_runtime.Scenes.ActiveSceneName);

        // Not a file the failed build read, yet the one that was missing.
        Save("templates/Lamp.json", "{ \"object\": { \"name\": \"Lamp\" } }");
        Frame();

        Assert.Null(m_reloader.Problems);
        Assert.Equal("Lit", m_runtime.Scenes.ActiveSceneName);
        Assert.True(GameObject.Find("Lamp")!.IsLive);
    }

    [Fact]
    public void A_scene_the_game_fails_to_load_is_the_one_a_fix_loads()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        // The misspelt key breaks Other, but Level does not use that file, so nothing reloads and
        // the error stays unnoticed until Other is loaded.
        Save("scenes/Other.json", "{ \"objects\": [ { \"nam\": \"Other\" } ] }");
        Frame();
        Assert.Equal(0, m_reloader.ReloadCount);

        SceneManager.LoadScene("Other");
        Frame();
        // Level goes on running while Other is remembered as failed, so the next save must load
        // Other and not reload Level.
        Assert.Equal(("Level", "Other"), (m_runtime.Scenes.ActiveSceneName, m_reloader.FailedScene));

        Save("scenes/Other.json", "{ \"objects\": [ { \"name\": \"Other\" } ] }");
        Frame();

        Assert.Equal("Other", m_runtime.Scenes.ActiveSceneName);
        Assert.Null(m_reloader.Problems);
    }

    [Fact]
    public void The_overlay_shows_the_failed_scene_and_its_problem_lines_wrapped_to_the_canvas_while_they_stand()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        var overlay = new ContentProblemsOverlay(m_reloader);
        Save("templates/Nail.json", Nail("7"));
        // Both files are broken before one frame runs, so a single attempt has to report problems
        // from each of them.
        Save("templates/Crate.json",
            "{ \"object\": { \"name\": \"Crate\", \"scale\": \"big\", \"children\": [ { \"name\": \"Nail\", \"template\": \"Nail\" } ] } }");
        Frame();

        var broken = new MonoUiRenderer();
        overlay.Draw(broken);

        // Heading rows are told from problem rows by their larger size, and this split relies on
        // the heading being drawn first.
        var heading = broken.Lines.TakeWhile(l => l.Size > ContentProblemsOverlay.LineSize).Select(l => l.Text);
        Assert.Equal("Level did not load: save a fix to try again", string.Join(' ', heading));
        var rows = broken.Lines.SkipWhile(l => l.Size > ContentProblemsOverlay.LineSize).Select(l => l.Text).ToList();
        // 15 units a character at the line size: a row holds at most 64 of the canvas's 968 inner units.
        Assert.All(rows, row => Assert.InRange(row.Length, 1, 64));
        // Wrapping breaks rows at spaces, so joining them with spaces gives back the whole text
        // once its line breaks are spaces too.
        Assert.Equal(m_reloader.Problems!.Replace('\n', ' '), string.Join(' ', rows));
        Assert.Contains(rows, row => row.StartsWith("templates/Crate.json:1:", StringComparison.Ordinal));
        Assert.Contains(rows, row => row.StartsWith("templates/Nail.json:2:", StringComparison.Ordinal));
        Assert.Equal(1, broken.Panels);

        Save("templates/Nail.json", Nail("\"mended\""));
        Save("templates/Crate.json", "{ \"object\": { \"name\": \"Crate\" } }");
        Frame();
        var mended = new MonoUiRenderer();
        overlay.Draw(mended);
        Assert.Empty(mended.Lines);
        Assert.Equal(0, mended.Panels);
    }

    [Fact]
    public void Problems_beyond_what_the_overlay_can_show_end_in_a_row_that_says_there_are_more()
    {
        var objects = Enumerable.Range(0, 50).Select(i => $"  {{ \"name\": \"O{i}\", \"colour\": 1 }},").ToList();
        objects.Add("  { \"name\": \"Last\" } ] }");
        m_folder.Write("scenes/Many.json", Lines(["{ \"objects\": [", .. objects]));
        m_library.Forget(["scenes/Many.json"]);
        Assert.False(m_runtime.Scenes.LoadNow("Many"));

        var ui = new MonoUiRenderer();
        new ContentProblemsOverlay(m_reloader).Draw(ui);

        // 36 rows fit the upper part of the 1920-unit canvas; the last of them says there are more.
        var rows = ui.Lines.Where(l => l.Size == ContentProblemsOverlay.LineSize).Select(l => l.Text).ToList();
        Assert.Equal(36, rows.Count);
        Assert.Equal(ContentProblemsOverlay.MoreProblems, rows[^1]);
        Assert.StartsWith("scenes/Many.json:2: object \"O0\", field \"colour\": unknown key", rows[0]);
    }

    [Fact]
    public void A_frame_with_nothing_changed_allocates_nothing()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        var overlay = new ContentProblemsOverlay(m_reloader);
        var ui = new MonoUiRenderer();
        // Calling EndFrame directly keeps the rest of the runtime's frame out of the measurement.
        var frame = (IFrameSystem)m_reloader;
        // One unmeasured pass first, so that allocations made only on first use are not counted.
        frame.EndFrame();
        overlay.Draw(ui);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            frame.EndFrame();
            overlay.Draw(ui);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(ui.Lines);
    }

    [Fact]
    public void A_file_written_in_a_watched_folder_reloads_the_scene()
    {
        Assert.True(m_runtime.Scenes.LoadNow("Level"));
        using var watcher = new ContentFolderWatcher(m_folder.Root, m_changes);

        // Plain Write instead of Save: the queue must hear of this change from the watcher alone.
        m_folder.Write("templates/Nail.json", Nail("\"watched\""));
        // The watcher's notes come on its own thread; frames run until they have come and been taken.
        for (int frame = 0; frame < 2_000_000 && NailLabel() != "watched"; frame++)
            Frame();

        Assert.Equal("watched", NailLabel());
        Assert.Null(m_reloader.Problems);
    }
}
