/*
 * Runs ContentCheckCommand on a small content folder in the temporary directory and compares its
 * exit code and its exact output lines. xUnit builds a new instance for each test, so the
 * constructor writes the files anew and Dispose removes them. One scene is sound, the other loads
 * but logs an error once it runs, which separates faults in running from faults in loading.
 */
using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Tests.Program;

/// <summary>
/// <c>check-content</c> also plays every scene that loads for a few seconds and reports what it logged, each
/// run in a data folder of its own.
/// </summary>
public sealed class ContentCheckCommandTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "wobbleton-check-content-" + Guid.NewGuid().ToString("N"));

    public ContentCheckCommandTests()
    {
        // A camera manager without the camera it drives: the scene loads, the fault shows only once it runs.
        Write("scenes/Cameraless.json", "{ \"objects\": [ { \"name\": \"Level\", \"components\": [ { \"type\": \"CameraManager\" } ] } ] }");
        Write("scenes/Quiet.json", "{ \"objects\": [ { \"name\": \"Nothing\", \"template\": \"Empty\" } ] }");
        Write("templates/Empty.json", "{ \"object\": { \"name\": \"Empty\" } }");
    }

    public void Dispose() => Flow.HostWorld.TryDelete(m_root);

    private void Write(string path, string text)
    {
        var full = Path.Combine(m_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// A null scene checks the whole folder. Dropping empty entries removes the piece after the
    /// last newline, so tests can compare complete arrays.
    /// </summary>
    private (int Code, string[] Lines) Check(string? scene)
    {
        var output = new StringWriter();
        int code = ContentCheckCommand.Run(m_root, scene, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void An_error_logged_while_a_scene_runs_is_a_problem_of_that_scene()
    {
        var (code, lines) = Check(null);

        Assert.Equal(1, code);
        Assert.Equal(
        [
            "scene \"Cameraless\", running, at frame 1: error: CameraManager found no IngameCamera in the scene; the camera rig is not built",
            "content: 1 problem(s), 2 scenes and 1 template checked",
        ], lines);
        // The scenes ran inside the test process, so a runtime left current would leak into later
        // tests.
        Assert.False(Runtime.HasCurrent);
    }

    [Fact]
    public void A_scene_named_is_the_only_one_checked()
    {
        var (code, lines) = Check("Quiet");

        Assert.Equal(0, code);
        Assert.Equal(["content: ok, 1 scene and 1 template checked"], lines);
        Assert.Equal(1, Check("Cameraless").Code);
    }

    [Fact]
    public void A_scene_that_does_not_load_is_reported_once_and_not_run()
    {
        // Replaces the constructor's file with a misspelled component type, so the scene already
        // fails at loading and no "running" line may follow.
        Write("scenes/Cameraless.json", "{ \"objects\": [ { \"name\": \"Level\", \"components\": [ { \"type\": \"CameraManagr\" } ] } ] }");

        var (code, lines) = Check("Cameraless");

        Assert.Equal(1, code);
        // The template count follows the scene that was named: Quiet uses Empty and counts 1,
        // Cameraless uses none and counts 0.
        Assert.Equal(
        [
            "scenes/Cameraless.json:1: object \"Level\", field \"components[0].type\": unknown component type \"CameraManagr\" (did you mean \"CameraManager\"?)",
            "content: 1 problem(s), 1 scene and 0 templates checked",
        ], lines);
    }
}
