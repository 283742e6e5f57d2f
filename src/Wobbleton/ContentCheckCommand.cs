using Wobbleton.Engine.Content;

namespace Wobbleton;

/// <summary>
/// The <c>check-content</c> command: loads every scene and template (or one scene) and lists every problem,
/// then plays each scene that loads for a few seconds and lists what it logged (<see cref="SceneRunCheck"/>).
/// </summary>
public static class ContentCheckCommand
{
    /// <param name="scene">Only this scene; null for all.</param>
    /// <returns>The exit code: 0 without problems, 1 with.</returns>
    public static int Run(string contentRoot, string? scene, TextWriter output)
    {
        GameWiring.RegisterGameTypes();
        var report = ContentChecker.Check(contentRoot, scene);
        var problems = new List<string>(report.Problems);
        foreach (var name in report.SoundScenes)
            problems.AddRange(SceneRunCheck.Run(contentRoot, name));
        if (scene is null)
        {
            var library = new ContentLibrary(contentRoot);
            problems.AddRange(LevelSceneCheck.CheckNames(library.SceneNames));
            problems.AddRange(LevelSceneCheck.CheckDefeatTemplates(library));
        }

        foreach (var problem in problems)
            output.WriteLine(problem);
        var checkedWhat = $"{Count(report.SceneCount, "scene")} and {Count(report.TemplateCount, "template")} checked";
        output.WriteLine(problems.Count == 0
            ? $"content: ok, {checkedWhat}"
            : $"content: {problems.Count} problem(s), {checkedWhat}");
        return problems.Count == 0 ? 0 : 1;
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
