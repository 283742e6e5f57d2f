using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Loads every scene and template of a content folder and lists every problem found, one message each, so
/// that a single run (the <c>check-content</c> command, CI) shows all that needs fixing.
/// </summary>
public static class ContentChecker
{
    public static IReadOnlyList<string> CheckAll(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
            return [$"content folder \"{contentRoot}\" not found"];

        // Component constructors may look at the running world; give them one when the caller has none.
        var ownRuntime = Runtime.HasCurrent ? null : new Runtime();
        try
        {
            var library = new ContentLibrary(contentRoot);
            var problems = new ProblemList();
            problems.AddRange(library.FolderProblems());
            problems.AddRange(library.Palette.Problems);
            foreach (var name in library.SceneNames)
                problems.AddRange(library.BuildScene(name, out _));
            foreach (var name in library.TemplateNames)
                problems.AddRange(library.LoadTemplate(name, out _));
            return problems.Messages;
        }
        finally
        {
            ownRuntime?.Dispose();
        }
    }
}
