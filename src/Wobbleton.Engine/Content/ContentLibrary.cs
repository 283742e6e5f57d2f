using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Audio;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// The scenes and object templates of a content folder: <c>scenes/&lt;Name&gt;.json</c> and
/// <c>templates/&lt;Name&gt;.json</c>, subfolders included. Scenes are built fresh on every load as templates
/// that the scene director puts live; templates are built once and shared, spawning makes copies. Nothing is
/// handed out before every field, reference and template it uses has been checked; a problem comes back as
/// a message naming file, line, object and field, never as an exception.
/// </summary>
public sealed class ContentLibrary : ISceneSource, ITemplateSource
{
    private readonly ContentDependencies m_dependencies = new();
    private ContentIndex m_scenes;
    private ContentIndex m_templates;
    private ContentIndex m_clips;
    private readonly Dictionary<string, ClipEntry> m_loadedClips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParsedFile> m_files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateEntry> m_loadedTemplates = new(StringComparer.Ordinal);
    private readonly List<string> m_templatesBeingBuilt = new();
    private ContentPalette? m_palette;
    private AudioClipLibrary? m_audioClips;

    public ContentLibrary(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        (m_scenes, m_templates, m_clips) = ScanFolders(ContentRoot);
    }

    public string ContentRoot { get; }

    /// <summary>Every scene name, sorted.</summary>
    public IReadOnlyList<string> SceneNames => m_scenes.Names;

    /// <summary>Every template name, sorted.</summary>
    public IReadOnlyList<string> TemplateNames => m_templates.Names;

    /// <summary>Every animation clip file name, sorted.</summary>
    public IReadOnlyList<string> ClipNames => m_clips.Names;

    /// <summary>The named colours of <c>palette.json</c>, read on first use.</summary>
    internal ContentPalette Palette => m_palette ??= ContentPalette.Load(ContentRoot);

    /// <summary>The sound recipes of <c>audio/</c>, each rendered once and shared by every scene.</summary>
    public AudioClipLibrary AudioClips => m_audioClips ??= new AudioClipLibrary(ContentRoot);

    public bool HasScene(string name) => m_scenes.Contains(name);

    /// <summary>The scene's file relative to the content root ("scenes/Ep001Level001.json"); null without one.</summary>
    public string? SceneFile(string name) => m_scenes.TryGetPath(name, out var path, out _) ? path : null;

    /// <summary>The template's file relative to the content root; null without one.</summary>
    public string? TemplateFile(string name) => m_templates.TryGetPath(name, out var path, out _) ? path : null;

    /// <summary>
    /// Whether the last build of scene <paramref name="scene"/> read <paramref name="file"/> (relative to the
    /// content root, '/' between folders): its own file, a template it places however deeply, a clip, a sound
    /// or the palette; templates spawned by name while the game runs count for every scene.
    /// </summary>
    public bool SceneUses(string scene, string file) => m_dependencies.SceneUses(scene, file);

    /// <summary>
    /// Drops what was read from <paramref name="files"/> (relative paths, or <see cref="ContentChangeQueue.Everything"/>)
    /// so the next load reads them from disk again: their parses, every template and clip built from them, and
    /// every template and clip that failed, since a new file may be what it lacked. The folders are listed again.
    /// </summary>
    public void Forget(IReadOnlyList<string> files)
    {
        bool all = false;
        bool audio = false;
        bool palette = false;
        foreach (var file in files)
        {
            all |= file == ContentChangeQueue.Everything;
            audio |= file.StartsWith("audio/", StringComparison.Ordinal);
            palette |= file == ContentPalette.FileName;
            m_files.Remove(file);
        }
        if (all)
            m_files.Clear();
        foreach (var (name, entry) in m_loadedTemplates)
            if (all || entry.Problems.Count > 0 || UsesAny(entry.Files, files))
                m_loadedTemplates.Remove(name);
        foreach (var (name, entry) in m_loadedClips)
            if (all || entry.Problems.Count > 0 || UsesAny(entry.Files, files))
                m_loadedClips.Remove(name);
        if (all || palette)
            m_palette = null;
        // A new sound library reads the recipe list again; unchanged recipes keep their renders.
        if (all || audio)
            m_audioClips = null;
        (m_scenes, m_templates, m_clips) = ScanFolders(ContentRoot);
    }

    private static bool UsesAny(IReadOnlySet<string> used, IReadOnlyList<string> files)
    {
        foreach (var file in files)
            if (used.Contains(file))
                return true;
        return false;
    }

    private static (ContentIndex, ContentIndex, ContentIndex) ScanFolders(string root) => (
        ContentIndex.Scan(root, "scenes", "scene"),
        ContentIndex.Scan(root, "templates", "template"),
        ContentIndex.Scan(root, "animations", "clip"));

    /// <summary>The named colours, for a file being built: it now depends on the palette file.</summary>
    internal ContentPalette UsePalette()
    {
        m_dependencies.Use(ContentPalette.FileName);
        return Palette;
    }

    /// <summary>The sound of recipe <paramref name="name"/>, for a field being bound: the file then depends on the recipe.</summary>
    internal bool UseSound(string name, out AudioClip? clip, out string? error)
    {
        if (AudioClips.FileOf(name) is { } recipe)
            m_dependencies.Use(Path.GetRelativePath(ContentRoot, recipe).Replace('\\', '/'));
        return AudioClips.TryGet(name, out clip, out error);
    }

    /// <summary>Templates built so far (each once, however often it is used), for the content check's count.</summary>
    internal int LoadedTemplateCount => m_loadedTemplates.Count;

    /// <summary>Builds the scene's top-level objects, not yet live; false with every problem, one per line.</summary>
    public bool TryBuild(string name, List<GameObject> roots, out string? error)
    {
        var problems = BuildScene(name, out var built);
        if (problems.Count > 0)
        {
            error = string.Join('\n', problems);
            return false;
        }
        roots.AddRange(built);
        error = null;
        return true;
    }

    /// <summary>The shared, not-live template; spawn copies of it with <see cref="EngineObject.Instantiate(GameObject)"/>.</summary>
    public GameObject? Load(string name, out string? error)
    {
        var problems = LoadTemplate(name, out var root);
        error = problems.Count > 0 ? string.Join('\n', problems) : null;
        if (m_loadedTemplates.TryGetValue(name, out var entry))
            m_dependencies.Spawned(entry.Files);
        return root;
    }

    /// <summary>Problems that stop the folders from being read at all, for the content check.</summary>
    internal IEnumerable<string> FolderProblems()
    {
        if (m_scenes.FolderProblem is not null)
            yield return m_scenes.FolderProblem;
        if (m_templates.FolderProblem is not null)
            yield return m_templates.FolderProblem;
        if (m_clips.FolderProblem is not null)
            yield return m_clips.FolderProblem;
    }

    /// <summary>Every problem of the scene (and of the templates it uses); empty when it builds.</summary>
    internal IReadOnlyList<string> BuildScene(string name, out List<GameObject> roots)
    {
        roots = new List<GameObject>();
        m_dependencies.Begin();
        try
        {
            if (!m_scenes.TryGetPath(name, out var path, out var problem))
                return [problem!];
            var file = Parse(path);
            if (file.Root is null)
                return [file.Problem!];
            var builder = new FileBuilder(this, path);
            roots = builder.BuildScene(file.Root);
            return builder.Problems;
        }
        catch (Exception e)
        {
            // Content must never take the game down: an engine fault while building reads as a failed load.
            return [$"Scene \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
        finally
        {
            m_dependencies.SetScene(name, m_dependencies.End());
        }
    }

    /// <summary>Every problem of the template (and of the templates it uses); empty when it loads.</summary>
    internal IReadOnlyList<string> LoadTemplate(string name, out GameObject? root)
    {
        root = null;
        try
        {
            if (!m_templates.Contains(name))
                return [$"Template \"{name}\" not found"];
            var entry = GetTemplate(name);
            root = entry.Root;
            return entry.Problems;
        }
        catch (Exception e)
        {
            return [$"Template \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
    }

    /// <summary>
    /// A template used while building another file, or null with the problem to report where it is named:
    /// an unknown name, or a cycle of templates that use each other.
    /// </summary>
    internal TemplateEntry? TemplateForBuild(string name, out string? problem)
    {
        problem = null;
        if (!m_templates.Contains(name))
        {
            problem = $"unknown template \"{name}\"{NameSuggestion.Hint(name, m_templates.Names)}";
            return null;
        }
        int start = m_templatesBeingBuilt.IndexOf(name);
        if (start >= 0)
        {
            var cycle = m_templatesBeingBuilt.GetRange(start, m_templatesBeingBuilt.Count - start);
            cycle.Add(name);
            problem = "template cycle: " + string.Join(" -> ", cycle);
            return null;
        }
        var entry = GetTemplate(name);
        m_dependencies.Use(entry.Files);
        return entry;
    }

    /// <summary>Every problem of the clip file; empty when it loads.</summary>
    internal IReadOnlyList<string> LoadClip(string name, out AnimationClip? clip)
    {
        clip = null;
        try
        {
            if (!m_clips.Contains(name))
                return [$"Clip \"{name}\" not found"];
            var entry = GetClip(name);
            clip = entry.Clip;
            return entry.Problems;
        }
        catch (Exception e)
        {
            return [$"Clip \"{name}\" could not be built: {e.GetType().Name}: {e.Message}"];
        }
    }

    /// <summary>A clip file named by a field being bound, or null with the problem to report there.</summary>
    internal ClipEntry? ClipForBuild(string name, out string? problem)
    {
        problem = null;
        if (m_clips.Contains(name))
        {
            var entry = GetClip(name);
            m_dependencies.Use(entry.Files);
            return entry;
        }
        problem = $"unknown clip \"{name}\"{NameSuggestion.Hint(name, m_clips.Names)}: clip files are animations/<Name>.json";
        return null;
    }

    private ClipEntry GetClip(string name)
    {
        if (m_loadedClips.TryGetValue(name, out var loaded))
            return loaded;
        AnimationClip? clip = null;
        IReadOnlyList<string> problems;
        HashSet<string> files;
        m_dependencies.Begin();
        try
        {
            if (!m_clips.TryGetPath(name, out var path, out var problem))
            {
                problems = [problem!];
            }
            else
            {
                var file = Parse(path);
                if (file.Root is null)
                {
                    problems = [file.Problem!];
                }
                else
                {
                    var builder = new FileBuilder(this, path);
                    var built = builder.BuildClip(file.Root);
                    clip = builder.HasProblems ? null : built;
                    problems = builder.Problems;
                }
            }
        }
        finally
        {
            files = m_dependencies.End();
        }
        return m_loadedClips[name] = new ClipEntry(clip, problems, files);
    }

    private TemplateEntry GetTemplate(string name)
    {
        if (m_loadedTemplates.TryGetValue(name, out var loaded))
            return loaded;

        GameObject? root = null;
        IReadOnlyList<string> problems;
        HashSet<string> files;
        m_dependencies.Begin();
        try
        {
            if (!m_templates.TryGetPath(name, out var path, out var problem))
            {
                problems = [problem!];
            }
            else
            {
                var file = Parse(path);
                if (file.Root is null)
                {
                    problems = [file.Problem!];
                }
                else
                {
                    m_templatesBeingBuilt.Add(name);
                    try
                    {
                        var builder = new FileBuilder(this, path);
                        var built = builder.BuildTemplate(file.Root);
                        root = builder.HasProblems ? null : built;
                        problems = builder.Problems;
                    }
                    finally
                    {
                        m_templatesBeingBuilt.RemoveAt(m_templatesBeingBuilt.Count - 1);
                    }
                }
            }
        }
        finally
        {
            files = m_dependencies.End();
        }
        return m_loadedTemplates[name] = new TemplateEntry(root, problems, files);
    }

    private ParsedFile Parse(string path)
    {
        m_dependencies.Use(path);
        if (m_files.TryGetValue(path, out var parsed))
            return parsed;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(ContentRoot, path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return m_files[path] = new ParsedFile(null, ProblemList.Format(path, 0, null, null,
                $"cannot read the file: {e.Message}"));
        }
        var root = ContentParser.Parse(bytes, out int line, out var error);
        return m_files[path] = new ParsedFile(root,
            root is null ? ProblemList.Format(path, line, null, null, error!) : null);
    }
}
