using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// Loads every scene and template of a content folder (or one scene and the templates it uses) and lists
/// every problem found, one message each, so that a single run (the <c>check-content</c> command, CI) shows
/// all that needs fixing.
/// </summary>
public static class ContentChecker
{
    public static IReadOnlyList<string> CheckAll(string contentRoot) => Check(contentRoot).Problems;

    /// <param name="scene">Only this scene (and the templates it places); null for everything.</param>
    public static ContentCheckReport Check(string contentRoot, string? scene = null)
    {
        if (!Directory.Exists(contentRoot))
            return new ContentCheckReport([$"content folder \"{contentRoot}\" not found"], [], 0, 0);

        // Component constructors may look at the running world; give them one when the caller has none.
        var ownRuntime = Runtime.HasCurrent ? null : new Runtime();
        try
        {
            var library = new ContentLibrary(contentRoot);
            var problems = new ProblemList();
            problems.AddRange(library.FolderProblems());
            problems.AddRange(library.Palette.Problems);
            IReadOnlyList<string> scenes = scene is null ? library.SceneNames : [scene];
            if (scene is not null && !library.HasScene(scene))
            {
                problems.Add($"Scene \"{scene}\" not found; the scenes are: {string.Join(", ", library.SceneNames)}");
                scenes = [];
            }
            var sound = new List<string>();
            foreach (var name in scenes)
            {
                var found = library.BuildScene(name, out _);
                problems.AddRange(found);
                if (found.Count == 0)
                    sound.Add(name);
            }
            if (scene is null)
            {
                foreach (var name in library.TemplateNames)
                    problems.AddRange(library.LoadTemplate(name, out _));
                foreach (var name in library.ClipNames)
                    problems.AddRange(library.LoadClip(name, out _));
            }
            return new ContentCheckReport(problems.Messages, sound, scenes.Count, library.LoadedTemplateCount);
        }
        finally
        {
            ownRuntime?.Dispose();
        }
    }
}
